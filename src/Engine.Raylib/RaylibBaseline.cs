using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Draws textured rectangles straight through raylib, one call each, outside the draw list: the baseline that
/// measurements of <see cref="RaylibRenderer"/> compare with. It uses the renderer's uploaded copies of the
/// textures, so both draw the same GPU textures.
/// </summary>
public static class RaylibBaseline
{
    /// <summary>One whole frame: clear, draw every rectangle with its texture, swap.</summary>
    public static void DrawFrame(RaylibRenderer renderer, IReadOnlyList<(Texture Texture, Rect Dest)> sprites)
    {
        Raylib_cs.Raylib.BeginDrawing();
        var bg = renderer.Background;
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, bg.A8));
        for (var i = 0; i < sprites.Count; i++)
        {
            var (texture, dest) = sprites[i];
            if (renderer.TryGetGpuTexture(texture, out var gpu))
            {
                Raylib_cs.Raylib.DrawTexturePro(
                    gpu,
                    new Raylib_cs.Rectangle(0, 0, texture.Width, texture.Height),
                    new Raylib_cs.Rectangle(dest.X, dest.Y, dest.Width, dest.Height),
                    Vector2.Zero,
                    0f,
                    Raylib_cs.Color.White);
            }
        }

        Raylib_cs.Raylib.EndDrawing();
    }
}
