using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its node through the draw list, on a named sorting layer and order, tinted by
/// <see cref="Color"/>. A node facing left (world rotation y of 180) or <see cref="FlipX"/> mirrors the sprite.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawSource
{
    private string _sortingLayerName = "Default";
    private int _sortingLayer;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public int SortingOrder { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value ?? "Default";
            _sortingLayer = Node is null ? 0 : SortingLayers.Current.IndexOf(_sortingLayerName);
        }
    }

    /// <summary>The tint's alpha, 0..1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    public void Draw(DrawList list)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }

        var camera = Camera2D.Current;
        var p = Transform.Position;
        var scale = Transform.LossyScale;
        var size = sprite.WorldSize * camera.PixelsPerUnit * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var mirrored = FlipX ^ FacesLeft();
        var pivot = mirrored ? new Vector2(1f - sprite.Pivot.X, sprite.Pivot.Y) : sprite.Pivot;
        var at = camera.WorldToScreen(new Vector2(p.X, p.Y));
        var dest = new Rect(at.X - (pivot.X * size.X), at.Y - (pivot.Y * size.Y), size.X, size.Y);
        var source = sprite.Region;
        if (mirrored)
        {
            source = source with { Width = -source.Width };
        }

        list.SortingLayer = _sortingLayer;
        list.Order = SortingOrder;
        list.Sprite(sprite.Texture, dest, source, Color);
    }

    protected override void Awake() => _sortingLayer = SortingLayers.Current.IndexOf(_sortingLayerName);

    private bool FacesLeft()
    {
        var e = Transform.EulerAngles;
        var y = ((e.Y % 360f) + 360f) % 360f;
        return y > 90f && y < 270f;
    }
}
