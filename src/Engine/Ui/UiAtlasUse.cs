using Engine.Core;

namespace Engine.Ui;

/// <summary>The per-context slot of the atlas use counter; none by default.</summary>
public sealed class UiAtlasUse
{
    public static UiAtlasUse Current => EngineContext.Current.Slot<UiAtlasUse>();

    public IUiAtlasUse? Counter { get; set; }

    /// <summary>Whether sprites count their atlas when they are enabled (the game's switch).</summary>
    public bool Enabled { get; set; }
}
