using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Draws textured rectangles straight through raylib, outside the draw list: the baseline that measurements of
/// <see cref="RaylibRenderer"/> compare with, written as a raylib user would draw sprites from one atlas: the GPU
/// texture taken once a frame, one <c>DrawTexturePro</c> a rectangle with its source in the atlas, so raylib batches
/// them all. It uses the renderer's uploaded copy of the atlas, so both draw the same GPU texture.
/// </summary>
public static class RaylibBaseline
{
    /// <summary>One whole frame: clear, draw every rectangle from its source in the atlas, swap.</summary>
    public static void DrawFrame(RaylibRenderer renderer, Texture atlas, IReadOnlyList<(Rect Source, Rect Dest)> sprites)
        => DrawFrame(renderer, atlas, sprites, capture: false);

    /// <summary>The same frame, read back before the swap, for a check that both sides draw the same pixels.</summary>
    internal static ScreenCapture CaptureFrame(RaylibRenderer renderer, Texture atlas, IReadOnlyList<(Rect Source, Rect Dest)> sprites)
        => DrawFrame(renderer, atlas, sprites, capture: true)!;

    private static ScreenCapture? DrawFrame(RaylibRenderer renderer, Texture atlas, IReadOnlyList<(Rect Source, Rect Dest)> sprites, bool capture)
    {
        Raylib_cs.Raylib.BeginDrawing();
        var bg = renderer.Background;
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, bg.A8));
        if (renderer.TryGetGpuTexture(atlas, out var gpu))
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                var (source, dest) = sprites[i];
                Raylib_cs.Raylib.DrawTexturePro(
                    gpu,
                    new Raylib_cs.Rectangle(source.X, source.Y, source.Width, source.Height),
                    new Raylib_cs.Rectangle(dest.X, dest.Y, dest.Width, dest.Height),
                    Vector2.Zero,
                    0f,
                    Raylib_cs.Color.White);
            }
        }

        ScreenCapture? shot = null;
        if (capture)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            shot = RaylibWindow.Capture();
        }

        Raylib_cs.Raylib.EndDrawing();
        return shot;
    }

    /// <summary>
    /// A bare raylib program's start, the reference for the game's window start-up: opens a window, clears and swaps
    /// one frame, calls <paramref name="drawn"/>, and closes the window.
    /// </summary>
    public static void BareWindow(int width, int height, Action drawn)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, "bare");
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        drawn();
        Raylib_cs.Raylib.CloseWindow();
    }
}
