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

/// <summary>A parameter of one value type: the bound variable's field of that type, or the plain value.</summary>
public abstract class FsmParam<T> : FsmParam
{
    private T _value;

    private protected FsmParam(T value) => _value = value;

    public T Value
    {
        get => Variable is { } v ? Read(v) : _value;
        set
        {
            value = Accept(value);
            if (Variable is { } v)
            {
                Write(v, value);
            }
            else
            {
                _value = value;
            }
        }
    }

    /// <summary>The value as stored; a type may normalise what it is given.</summary>
    private protected virtual T Accept(T value) => value;

    private protected abstract T Read(FsmVariable variable);

    private protected abstract void Write(FsmVariable variable, T value);
}

public sealed class FsmBool(bool value = false) : FsmParam<bool>(value)
{
    internal override FsmVariableType Type => FsmVariableType.Bool;

    private protected override bool Read(FsmVariable variable) => variable.Bool;

    private protected override void Write(FsmVariable variable, bool value) => variable.Bool = value;
}

public sealed class FsmInt(int value = 0) : FsmParam<int>(value)
{
    internal override FsmVariableType Type => FsmVariableType.Int;

    private protected override int Read(FsmVariable variable) => variable.Int;

    private protected override void Write(FsmVariable variable, int value) => variable.Int = value;
}

public sealed class FsmFloat(float value = 0f) : FsmParam<float>(value)
{
    internal override FsmVariableType Type => FsmVariableType.Float;

    private protected override float Read(FsmVariable variable) => variable.Float;

    private protected override void Write(FsmVariable variable, float value) => variable.Float = value;
}

/// <summary>A text parameter; null is stored as the empty text.</summary>
public sealed class FsmString(string value = "") : FsmParam<string>(value)
{
    internal override FsmVariableType Type => FsmVariableType.String;

    private protected override string Accept(string value) => value ?? string.Empty;

    private protected override string Read(FsmVariable variable) => variable.String;

    private protected override void Write(FsmVariable variable, string value) => variable.String = value;
}

public sealed class FsmNode() : FsmParam<Node?>(null)
{
    internal override FsmVariableType Type => FsmVariableType.Node;

    private protected override Node? Read(FsmVariable variable) => variable.Node;

    private protected override void Write(FsmVariable variable, Node? value) => variable.Node = value;
}

public sealed class FsmVector3(Vector3 value = default) : FsmParam<Vector3>(value)
{
    internal override FsmVariableType Type => FsmVariableType.Vector;

    private protected override Vector3 Read(FsmVariable variable) => variable.Vector;

    private protected override void Write(FsmVariable variable, Vector3 value) => variable.Vector = value;
}
