using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Turns widget quads (UI world space) into draw-list commands (screen pixels): each rectangle quad becomes
/// a sprite of its texture region, or a filled rectangle without a texture, turned by the quad's angle.
/// </summary>
public static class UiDrawEmitter
{
    public static void Emit(DrawList list, UiView view, UiGeometry geometry, Texture? texture)
    {
        var ppu = view.PixelsPerUnit;
        var vertices = geometry.Vertices;
        for (var q = 0; q + 3 < vertices.Length; q += 4)
        {
            var bl = vertices[q];
            var tl = vertices[q + 1];
            var tr = vertices[q + 2];
            var br = vertices[q + 3];
            var across = br.Position - bl.Position;
            var up = tl.Position - bl.Position;
            var w = across.Length();
            var h = up.Length();
            if (w <= 0f || h <= 0f || bl.Color.A <= 0f)
            {
                continue;
            }

            // TODO: radial fill pieces are not rectangles and need a triangle command in the draw list
            if (Vector2.DistanceSquared(tr.Position - tl.Position, across) > 1e-3f || MathF.Abs(Vector2.Dot(across, up)) > 1e-2f * w * h)
            {
                continue;
            }

            var centre = view.WorldToScreen((bl.Position + tr.Position) * 0.5f);
            var sw = w * ppu;
            var sh = h * ppu;
            var dest = new Rect(centre.X - (sw * 0.5f), centre.Y - (sh * 0.5f), sw, sh);
            var angle = MathF.Atan2(across.Y, across.X);
            var rotation = angle == 0f ? 0f : -angle * (180f / MathF.PI);
            var c = bl.Color;
            var color = new Color(c.R, c.G, c.B, c.A);
            if (texture is null)
            {
                list.FillRect(dest, color, rotation);
                continue;
            }

            var source = new Rect(
                bl.Uv.X * texture.Width,
                tr.Uv.Y * texture.Height,
                (tr.Uv.X - bl.Uv.X) * texture.Width,
                (bl.Uv.Y - tr.Uv.Y) * texture.Height);
            list.Sprite(texture, dest, source, color, rotation, new Vector2(0.5f, 0.5f));
        }
    }
}
