namespace Engine.Assets;

/// <summary>
/// Base of every loadable asset (texts, textures, data objects, node templates, scenes). An asset can be
/// unloaded on its own: it then drops its data but the object stays valid for whoever still holds it.
/// </summary>
public abstract class AssetObject
{
    /// <summary>The asset's name inside its bundle or packaged folder.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Whether <see cref="Unload"/> has dropped the asset's data.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Drops the asset's data (the engine's single-asset unload).</summary>
    public void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        OnUnload();
    }

    /// <summary>Frees what the asset holds; called once by <see cref="Unload"/>.</summary>
    protected virtual void OnUnload()
    {
    }

    public override string ToString() => Name;
}
