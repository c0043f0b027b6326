namespace Engine.Rendering;

/// <summary>The view of the world: <see cref="Position"/> (world units) sits at the centre of a screen of <see cref="ScreenSize"/> pixels, <see cref="PixelsPerUnit"/> pixels per unit, y up. One per context.</summary>
public sealed class Camera2D
{
    public static Camera2D Current => EngineContext.Current.Slot<Camera2D>();

    public Vector2 Position { get; set; }

    public float PixelsPerUnit { get; set; } = 100f;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The layers the camera shows (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The stage views on top of this one, in the order they were added.</summary>
    public List<StageView> Views { get; } = new();

    /// <summary>The first stage view whose world area holds <paramref name="world"/>; none for the main view.</summary>
    public StageView? ViewAt(Vector2 world)
    {
        var views = Views;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Contains(world))
            {
                return views[i];
            }
        }

        return null;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = (world - Position) * PixelsPerUnit;
        return new Vector2((ScreenSize.X * 0.5f) + d.X, (ScreenSize.Y * 0.5f) - d.Y);
    }
}
