namespace Engine.Ui;

/// <summary>
/// Conversions between UI world space (UI units, origin at the screen's centre, y up), screen pixels (origin
/// at the top-left, y down, as the window reports the pointer) and viewport fractions (origin at the
/// bottom-left, 0..1).
/// </summary>
public readonly record struct UiView(float ScreenWidth, float ScreenHeight, float ActiveHeight)
{
    /// <summary>Screen pixels per UI unit.</summary>
    public float PixelsPerUnit => ActiveHeight > 0f ? ScreenHeight / ActiveHeight : 1f;

    /// <summary>The screen's width in UI units.</summary>
    public float ActiveWidth => ScreenWidth / PixelsPerUnit;

    public Vector2 WorldToScreen(Vector2 world)
        => new((world.X * PixelsPerUnit) + (ScreenWidth * 0.5f), (ScreenHeight * 0.5f) - (world.Y * PixelsPerUnit));

    public Vector2 ScreenToWorld(Vector2 screen)
        => new((screen.X - (ScreenWidth * 0.5f)) / PixelsPerUnit, ((ScreenHeight * 0.5f) - screen.Y) / PixelsPerUnit);

    public Vector2 ScreenToViewport(Vector2 screen)
        => new(ScreenWidth > 0f ? screen.X / ScreenWidth : 0f, ScreenHeight > 0f ? 1f - (screen.Y / ScreenHeight) : 0f);

    public Vector2 ViewportToScreen(Vector2 viewport)
        => new(viewport.X * ScreenWidth, (1f - viewport.Y) * ScreenHeight);

    public Vector2 WorldToViewport(Vector2 world) => ScreenToViewport(WorldToScreen(world));

    public Vector2 ViewportToWorld(Vector2 viewport) => ScreenToWorld(ViewportToScreen(viewport));
}
