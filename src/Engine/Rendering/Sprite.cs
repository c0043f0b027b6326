namespace Engine.Rendering;

/// <summary>A region of a texture drawn in world units: <see cref="PixelsPerUnit"/> texels make one unit; the pivot (0..1, y down) sits on the node's position.</summary>
public sealed record Sprite(string Name, Texture Texture, Rect Region, Vector2 Pivot, float PixelsPerUnit)
{
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}
