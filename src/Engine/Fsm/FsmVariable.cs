namespace Engine.Fsm;

/// <summary>One named, typed variable of a state graph. Only the field of its type is used.</summary>
public sealed class FsmVariable
{
    public FsmVariable(string name, FsmVariableType type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public FsmVariableType Type { get; }

    public bool Bool { get; set; }

    public int Int { get; set; }

    public float Float { get; set; }

    public string String { get; set; } = string.Empty;

    public Node? Node { get; set; }

    public Vector3 Vector { get; set; }

    public override string ToString() => Name + ":" + Type;
}
