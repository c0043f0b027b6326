/*
 * Turns the JSON object of one action into typed values and variable bindings. Plain fields go
 * through Plain and parameters through Value; both look the name up with Find, unwrap the value
 * and leave the conversion to a Read method. Problems do not throw: they are added to an error
 * list supplied by the creator, and the field keeps its default, so one pass can collect several
 * errors. ReportUnknownFields relies on the names recorded by those lookups, so it has to run
 * after the action has read its fields.
 */
namespace Engine.Fsm;

/// <summary>
/// Reads one action's fields from graph data. A field is a plain JSON value, or an object
/// <c>{"value": …}</c>, or <c>{"var": "name"}</c> to bind a parameter to a graph variable. A missing field keeps the
/// action's default. Values of the wrong kind and bindings of plain fields are recorded as errors, and the graph
/// that reads them refuses to load.
/// </summary>
public sealed class FsmFieldReader
{
    private readonly JsonElement _fields;
    /// <summary>
    /// This list and the bindings list belong to the creator of the reader; entries are only
    /// appended here.
    /// </summary>
    private readonly List<string> _errors;
    private readonly List<FsmParam> _bindings;
    /// <summary>
    /// Holds the names asked for, present in the data or not. Matching is ordinal, so "Speed" in
    /// the data is unknown to an action that reads "speed".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    internal FsmFieldReader(string actionName, JsonElement fields, List<string> errors, List<FsmParam> bindings)
    {
        ActionName = actionName;
        _fields = fields;
        _errors = errors;
        _bindings = bindings;
    }

    public string ActionName { get; }

    /// <summary>
    /// The value passed in is the default, returned when the field is missing, bound to a variable
    /// or of the wrong kind; the last two also record an error.
    /// </summary>
    public bool Bool(string name, bool value) => Plain(name, out var e) ? ReadBool(name, e, value) : value;

    public int Int(string name, int value) => Plain(name, out var e) ? ReadInt(name, e, value) : value;

    public float Float(string name, float value) => Plain(name, out var e) ? ReadFloat(name, e, value) : value;

    public string String(string name, string value) => Plain(name, out var e) ? ReadString(name, e, value) : value;

    public Vector3 Vector(string name, Vector3 value) => Plain(name, out var e) ? ReadVector(name, e, value) : value;

    /// <summary>An enumeration field, written as its member name or its number; an unknown member is an error.</summary>
    public T Enum<T>(string name, T value)
        where T : struct, Enum
    {
        if (!Plain(name, out var e))
        {
            return value;
        }

        // TryParse also accepts numeric text and comma-separated names, so IsDefined is needed to
        // limit the result to declared values. Case matters.
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), false, out var parsed) && System.Enum.IsDefined(parsed))
        {
            return parsed;
        }

        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n))
        {
            var boxed = (T)System.Enum.ToObject(typeof(T), n);
            // A flags enumeration may hold a combination that has no member of its own: with
            // members 1 and 2, the number 3 fails IsDefined but is still accepted. Other
            // enumerations take only declared numbers.
            if (System.Enum.IsDefined(boxed) || typeof(T).IsDefined(typeof(FlagsAttribute), false))
            {
                return boxed;
            }
        }

        Error(name, "is not a " + typeof(T).Name);
        return value;
    }

    public void Param(string name, FsmBool p) => Bind(name, p, ReadBool);

    public void Param(string name, FsmInt p) => Bind(name, p, ReadInt);

    public void Param(string name, FsmFloat p) => Bind(name, p, ReadFloat);

    public void Param(string name, FsmString p) => Bind(name, p, ReadString);

    public void Param(string name, FsmVector3 p) => Bind(name, p, ReadVector);

    /// <summary>A node parameter can only be bound to a variable (nodes have no literal form).</summary>
    public void Param(string name, FsmNode p)
    {
        // Value returns true only for a literal, so a missing field or a binding needs nothing
        // more here. An explicit null is accepted and leaves the parameter as it was.
        if (Value(name, p, out var e) && e.ValueKind != JsonValueKind.Null)
        {
            Error(name, "must be bound to a node variable");
        }
    }

    internal void ReportUnknownFields()
    {
        if (_fields.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var p in _fields.EnumerateObject())
        {
            // A field counts as known once the action has asked for it, even if its value was then
            // rejected, so a bad value is not reported a second time as unknown.
            if (!_read.Contains(p.Name))
            {
                Error(p.Name, "is not a field of this action");
            }
        }
    }

    private static bool TryUnwrap(JsonElement e, out JsonElement value)
    {
        value = e;
        // Only one level is unwrapped: 5 and {"value": 5} both give 5, while {} fails. The kind is
        // tested first because TryGetProperty throws on an element that is not an object.
        return e.ValueKind != JsonValueKind.Object || e.TryGetProperty("value", out value);
    }

    private bool Find(string name, out JsonElement e)
    {
        // Recorded before the lookup, so every name requested counts as read whatever the outcome.
        _read.Add(name);
        e = default;
        return _fields.ValueKind == JsonValueKind.Object && _fields.TryGetProperty(name, out e);
    }

    private bool Plain(string name, out JsonElement e)
    {
        if (!Find(name, out e))
        {
            return false;
        }

        // Tested before unwrapping, so an object holding both "var" and "value" is treated as a
        // binding and refused.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("var", out _))
        {
            Error(name, "cannot be bound to a variable");
            return false;
        }

        if (!TryUnwrap(e, out e))
        {
            Error(name, "has neither a value nor a variable");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Returns true only when there is a literal left to convert. False covers a missing field, a
    /// completed binding and a recorded error alike, so callers must not take it as failure.
    /// </summary>
    private bool Value(string name, FsmParam p, out JsonElement e)
    {
        if (!Find(name, out e))
        {
            return false;
        }

        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("var", out var v))
        {
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            {
                Error(name, "names no variable");
                return false;
            }

            // The parameter receives only the variable's name and joins the shared bindings list;
            // whether such a variable exists is not checked here.
            p.VariableName = v.GetString();
            _bindings.Add(p);
            return false;
        }

        if (!TryUnwrap(e, out e))
        {
            Error(name, "has neither a value nor a variable");
            return false;
        }

        return true;
    }

    private void Bind<T>(string name, FsmParam<T> p, Func<string, JsonElement, T, T> read)
    {
        if (Value(name, p, out var e))
        {
            // The current value serves as the fallback, so a literal of the wrong kind records an
            // error and leaves the default in place.
            p.Value = read(name, e, p.Value);
        }
    }

    private bool ReadBool(string name, JsonElement e, bool fallback)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return e.GetBoolean();
        }

        Error(name, "is not a bool");
        return fallback;
    }

    private int ReadInt(string name, JsonElement e, int fallback)
    {
        // TryGetInt32 refuses fractions and numbers outside the 32-bit range, so 2.5 is reported
        // as an error rather than rounded.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n))
        {
            return n;
        }

        Error(name, "is not an int");
        return fallback;
    }

    private float ReadFloat(string name, JsonElement e, float fallback)
    {
        // The finite check turns away numbers too large for a double, such as 1e999, which can
        // parse as infinity.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d))
        {
            return (float)d;
        }

        Error(name, "is not a number");
        return fallback;
    }

    private string ReadString(string name, JsonElement e, string fallback)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString() ?? string.Empty;
        }

        Error(name, "is not a string");
        return fallback;
    }

    private Vector3 ReadVector(string name, JsonElement e, Vector3 fallback)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 2 or 3)
        {
            // Starts as zeros, so a two-element array leaves z at 0: [1, 2] becomes (1, 2, 0).
            var c = new float[3];
            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                {
                    Error(name, "is not a vector");
                    return fallback;
                }

                c[i++] = (float)item.GetDouble();
            }

            return new Vector3(c[0], c[1], c[2]);
        }

        Error(name, "is not a vector ([x, y] or [x, y, z])");
        return fallback;
    }

    /// <summary>
    /// The texts passed in are written to follow the field name, giving for example "field 'time'
    /// is not an int" after the action's name.
    /// </summary>
    private void Error(string field, string message)
        => _errors.Add(string.Format(CultureInfo.InvariantCulture, "action {0}: field '{1}' {2}", ActionName, field, message));
}
