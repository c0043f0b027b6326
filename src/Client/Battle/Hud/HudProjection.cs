namespace Client.Battle.Hud;

/// <summary>World point → game camera's viewport → UI camera → local point of a UI node, as the world-following HUD widgets place themselves.</summary>
internal static class HudProjection
{
    /// <summary>The point of <paramref name="world"/> in <paramref name="parent"/>'s local UI space.</summary>
    public static Vector2 ToLocal(Camera2D camera, UiRoot? ui, Node parent, Vector3 world)
    {
        var screen = camera.WorldToScreen(new Vector2(world.X, world.Y));
        var size = camera.ScreenSize;
        var viewport = new Vector2(size.X > 0f ? screen.X / size.X : 0f, size.Y > 0f ? 1f - (screen.Y / size.Y) : 0f);
        var uiWorld = ui?.View.ViewportToWorld(viewport) ?? viewport;
        return Matrix3x2.Invert(UiWidgetBounds.ToUiWorld(parent), out var inv) ? Vector2.Transform(uiWorld, inv) : uiWorld;
    }
}
