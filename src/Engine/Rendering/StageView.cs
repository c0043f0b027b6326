namespace Engine.Rendering;

/// <summary>
/// A second look at one area of the world, drawn into a rectangle of the screen (a character shown inside a panel,
/// say). World sprites and particles whose position lies in <see cref="World"/> are drawn only through the view:
/// scaled into <see cref="Screen"/>, clipped to it, on the view's sorting layer and order; while the view is hidden
/// they are not drawn at all. <see cref="World"/> is in world units (x, y the bottom-left corner, y up),
/// <see cref="Screen"/> in pixels (x, y the top-left corner, y down).
/// </summary>
public sealed class StageView
{
    public Rect World { get; set; }

    public Rect Screen { get; set; }

    public bool Visible { get; set; }

    public int SortingLayer { get; set; }

    public int Order { get; set; }

    /// <summary>Pixels per world unit: the screen rectangle's height over the world area's.</summary>
    public float PixelsPerUnit => World.Height > 0f ? Screen.Height / World.Height : 0f;

    public bool Contains(Vector2 world) => World.Contains(world.X, world.Y);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(Screen.X + ((world.X - World.X) * ppu), Screen.YMax - ((world.Y - World.Y) * ppu));
    }
}
