namespace Engine.Ui;

/// <summary>Atlases by name for sprites read from templates, per engine context; the flat placeholder atlas is always there.</summary>
public sealed class UiAtlasRegistry
{
    private readonly Dictionary<string, UiAtlas> _atlases = new(StringComparer.Ordinal);

    public static UiAtlasRegistry Current => EngineContext.Current.Slot<UiAtlasRegistry>();

    /// <summary>Finds atlases that are not registered (the content layer installs it).</summary>
    public Func<string, UiAtlas?>? Resolver { get; set; }

    public void Add(UiAtlas atlas) => _atlases[atlas.Name] = atlas;

    public UiAtlas? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_atlases.TryGetValue(name, out var atlas))
        {
            return atlas;
        }

        atlas = name == UiFlatAtlas.Name ? UiFlatAtlas.Create() : Resolver?.Invoke(name);
        if (atlas is null)
        {
            Log.Warning("Atlas " + name + " was not found.");
            return null;
        }

        _atlases[name] = atlas;
        return atlas;
    }
}
