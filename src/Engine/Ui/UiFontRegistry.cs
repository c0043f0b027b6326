namespace Engine.Ui;

/// <summary>The fonts labels can name, per engine context; labels without a font use <see cref="Default"/>.</summary>
public sealed class UiFontRegistry
{
    private readonly Dictionary<string, UiFont> _fonts = new(StringComparer.Ordinal);

    public static UiFontRegistry Current => EngineContext.Current.Slot<UiFontRegistry>();

    public UiFont? Default { get; set; }

    public void Add(UiFont font, bool makeDefault = false)
    {
        _fonts[font.Name] = font;
        if (makeDefault || Default is null)
        {
            Default = font;
        }
    }

    public UiFont? Get(string? name)
        => name is not null && _fonts.TryGetValue(name, out var f) ? f : Default;
}
