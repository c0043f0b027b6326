namespace Engine.Ui;

/// <summary>The size of the screen the UI is drawn on, in pixels; the window backend keeps it current.</summary>
public sealed class UiScreen
{
    public static UiScreen Current => EngineContext.Current.Slot<UiScreen>();

    public float Width { get; set; } = 1280f;

    public float Height { get; set; } = 720f;
}
