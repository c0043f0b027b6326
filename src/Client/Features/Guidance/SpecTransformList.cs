namespace Client.Features.Guidance;

/// <summary>
/// The widgets of a panel that guides may point at, by name: an ordered list of entries, the first match winning.
/// The template lists each entry as a name and the widget's path below this node.
/// </summary>
[TemplateComponent]
public sealed class SpecTransformList : Component, Engine.Assets.ITemplateFields
{
    private readonly List<Entry> _entries = new();
    private List<(string Name, string Path)> _paths = new();
    private bool _resolved;

    /// <summary>The entries, in order.</summary>
    public IReadOnlyList<Entry> Entries
    {
        get
        {
            Resolve();
            return _entries;
        }
    }

    /// <summary>Adds an entry at the end (tests and panels that build their widgets in code).</summary>
    public void Add(string name, Transform? transform)
    {
        Resolve();
        _entries.Add(new Entry(name, transform));
    }

    /// <summary>The widget of the first entry named <paramref name="name"/>; null (with a warning) when none is.</summary>
    public Transform? GetTransform(string name)
    {
        Resolve();
        if (_entries.Count == 0)
        {
            return null;
        }

        foreach (var entry in _entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                return entry.SpecObjTran;
            }
        }

        DebugLog.Warning("Failed to find spec transform for: " + name);
        return null;
    }

    /// <summary>Replaces the widget of entry <paramref name="index"/>, keeping its name; an index past the end is ignored.</summary>
    public void SetTransform(Transform? transform, int index)
    {
        Resolve();
        if (transform is null)
        {
            DebugLog.Warning("Set Null Transform!");
            return;
        }

        if (index >= 0 && index < _entries.Count)
        {
            _entries[index] = _entries[index] with { SpecObjTran = transform };
        }
    }

    /// <summary>Switches every entry's widget on or off.</summary>
    public void SetTransformEnable(bool isEnable)
    {
        Resolve();
        foreach (var entry in _entries)
        {
            entry.SpecObjTran?.Node.SetActive(isEnable);
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _paths = new List<(string, string)>();
        foreach (var record in fields.GetRecords("entries"))
        {
            _paths.Add((record.GetString("Name"), record.GetString("SpecObjTran")));
        }

        _resolved = false;
    }

    // the paths are resolved once the template's whole tree exists
    private void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        foreach (var (name, path) in _paths)
        {
            _entries.Add(new Entry(name, UiTemplateRefs.FindNode(Node, path)?.Transform));
        }
    }

    /// <summary>One named widget.</summary>
    public readonly record struct Entry(string Name, Transform? SpecObjTran);
}
