namespace Client.Ui;

/// <summary>
/// Panel templates built in code, by name: each load builds a fresh node tree. An asynchronous load is
/// finished from the next poll on. Used by the desktop shell until bundled templates are wired, and by tests.
/// </summary>
public sealed class UiTemplateLoader : IUiResourceLoader
{
    private readonly Dictionary<string, Func<Node>> _builders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);
    private readonly HashSet<string> _finished = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of template <paramref name="name"/>.</summary>
    public void Register(string name, Func<Node> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    public Node? CreateInstance(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _failed.Add(name);
            return null;
        }

        try
        {
            _finished.Add(name);
            return build();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Template " + name + " failed to build");
            _failed.Add(name);
            return null;
        }
    }

    public bool LoadPrefabAsync(string name, int priority)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (!_builders.ContainsKey(name))
        {
            // accepted, then fails like a load whose bundle is missing
            _failed.Add(name);
            return true;
        }

        _requested.Add(name);
        return true;
    }

    public bool IsInFinishedList(string name)
    {
        if (_requested.Remove(name))
        {
            // the first poll after the request sees it done
            _finished.Add(name);
            return false;
        }

        return _finished.Contains(name);
    }

    public bool IsInFailedList(string name) => _failed.Contains(name);
}
