namespace Engine.Ui;

/// <summary>The per-context slot of the atlas use counter; none by default.</summary>
public sealed class UiAtlasUse
{
    public static UiAtlasUse Current => EngineContext.Current.Slot<UiAtlasUse>();

    public IUiAtlasUse? Counter { get; set; }

    private bool _enabled;

    /// <summary>Whether sprites count their atlas when they are enabled (the game's switch).</summary>
    public bool Enabled
    {
        get => Switch?.Invoke() ?? _enabled;
        set => _enabled = value;
    }

    /// <summary>Reads the game's switch instead of <see cref="Enabled"/>'s own value when set.</summary>
    public Func<bool>? Switch { get; set; }

    /// <summary>Frees a texture's data while keeping the texture object (the renderer installs it).</summary>
    public Action<Engine.Rendering.Texture>? UnloadTexture { get; set; }
}
