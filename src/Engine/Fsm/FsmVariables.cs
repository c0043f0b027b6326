namespace Engine.Fsm;

/// <summary>
/// The variables of one state graph, by name. Other code and other graphs read and write them through the
/// typed getters and setters; an unknown name or a type that does not match is logged and changes nothing
/// (a getter then gives the type's default).
/// </summary>
public sealed class FsmVariables
{
    private readonly Dictionary<string, FsmVariable> _byName = new(StringComparer.Ordinal);
    private readonly List<FsmVariable> _all = new();

    public IReadOnlyList<FsmVariable> All => _all;

    /// <summary>Declares a variable; a second declaration of a name is refused (the first stays).</summary>
    public FsmVariable? Declare(string name, FsmVariableType type)
    {
        if (string.IsNullOrEmpty(name) || _byName.ContainsKey(name))
        {
            Log.Error("State graph variable '" + name + "' declared twice or without a name");
            return null;
        }

        var v = new FsmVariable(name, type);
        _byName.Add(name, v);
        _all.Add(v);
        return v;
    }

    public FsmVariable? Find(string name) => _byName.TryGetValue(name, out var v) ? v : null;

    public bool Has(string name, FsmVariableType type) => _byName.TryGetValue(name, out var v) && v.Type == type;

    public bool GetBool(string name) => Get(name, FsmVariableType.Bool)?.Bool ?? false;

    public int GetInt(string name) => Get(name, FsmVariableType.Int)?.Int ?? 0;

    public float GetFloat(string name) => Get(name, FsmVariableType.Float)?.Float ?? 0f;

    public string GetString(string name) => Get(name, FsmVariableType.String)?.String ?? string.Empty;

    public Node? GetNode(string name) => Get(name, FsmVariableType.Node)?.Node;

    public Vector3 GetVector(string name) => Get(name, FsmVariableType.Vector)?.Vector ?? Vector3.Zero;

    public bool SetBool(string name, bool value) => Set(name, FsmVariableType.Bool, value, static (v, x) => v.Bool = x);

    public bool SetInt(string name, int value) => Set(name, FsmVariableType.Int, value, static (v, x) => v.Int = x);

    public bool SetFloat(string name, float value) => Set(name, FsmVariableType.Float, value, static (v, x) => v.Float = x);

    public bool SetString(string name, string value) => Set(name, FsmVariableType.String, value, static (v, x) => v.String = x ?? string.Empty);

    public bool SetNode(string name, Node? value) => Set(name, FsmVariableType.Node, value, static (v, x) => v.Node = x);

    public bool SetVector(string name, Vector3 value) => Set(name, FsmVariableType.Vector, value, static (v, x) => v.Vector = x);

    private bool Set<T>(string name, FsmVariableType type, T value, Action<FsmVariable, T> write)
    {
        var v = Get(name, type);
        if (v is not null)
        {
            write(v, value);
        }

        return v is not null;
    }

    private FsmVariable? Get(string name, FsmVariableType type)
    {
        if (!_byName.TryGetValue(name, out var v))
        {
            Log.Warning("State graph variable '" + name + "' not found");
            return null;
        }

        if (v.Type != type)
        {
            Log.Warning("State graph variable '" + name + "' is " + v.Type + ", not " + type);
            return null;
        }

        return v;
    }
}
