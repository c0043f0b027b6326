namespace Engine.Fsm;

/// <summary>
/// An action parameter: either bound to a graph variable (reads and writes go to it) or a plain value of its
/// own. Actions test <see cref="IsBound"/> where they only write results to bound parameters.
/// </summary>
public abstract class FsmParam
{
    /// <summary>The variable name this parameter is bound to, or null for a plain value.</summary>
    public string? VariableName { get; internal set; }

    internal FsmVariable? Variable { get; set; }

    public bool IsBound => Variable is not null;

    internal abstract FsmVariableType Type { get; }
}

public sealed class FsmBool : FsmParam
{
    private bool _value;

    public FsmBool(bool value = false) => _value = value;

    public bool Value
    {
        get => Variable is { } v ? v.Bool : _value;
        set
        {
            if (Variable is { } v)
            {
                v.Bool = value;
            }
            else
            {
                _value = value;
            }
        }
    }

    internal override FsmVariableType Type => FsmVariableType.Bool;
}

public sealed class FsmInt : FsmParam
{
    private int _value;

    public FsmInt(int value = 0) => _value = value;

    public int Value
    {
        get => Variable is { } v ? v.Int : _value;
        set
        {
            if (Variable is { } v)
            {
                v.Int = value;
            }
            else
            {
                _value = value;
            }
        }
    }

    internal override FsmVariableType Type => FsmVariableType.Int;
}

public sealed class FsmFloat : FsmParam
{
    private float _value;

    public FsmFloat(float value = 0f) => _value = value;

    public float Value
    {
        get => Variable is { } v ? v.Float : _value;
        set
        {
            if (Variable is { } v)
            {
                v.Float = value;
            }
            else
            {
                _value = value;
            }
        }
    }

    internal override FsmVariableType Type => FsmVariableType.Float;
}

public sealed class FsmString : FsmParam
{
    private string _value;

    public FsmString(string value = "") => _value = value;

    public string Value
    {
        get => Variable is { } v ? v.String : _value;
        set
        {
            if (Variable is { } v)
            {
                v.String = value ?? string.Empty;
            }
            else
            {
                _value = value ?? string.Empty;
            }
        }
    }

    internal override FsmVariableType Type => FsmVariableType.String;
}

public sealed class FsmNode : FsmParam
{
    private Node? _value;

    public Node? Value
    {
        get => Variable is { } v ? v.Node : _value;
        set
        {
            if (Variable is { } v)
            {
                v.Node = value;
            }
            else
            {
                _value = value;
            }
        }
    }

    internal override FsmVariableType Type => FsmVariableType.Node;
}

public sealed class FsmVector3 : FsmParam
{
    private Vector3 _value;

    public FsmVector3(Vector3 value = default) => _value = value;

    public Vector3 Value
    {
        get => Variable is { } v ? v.Vector : _value;
        set
        {
            if (Variable is { } v)
            {
                v.Vector = value;
            }
            else
            {
                _value = value;
            }
        }
    }

    internal override FsmVariableType Type => FsmVariableType.Vector;
}
