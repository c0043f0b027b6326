namespace Desktop.Tests;

/// <summary>Pixel checks of window captures.</summary>
internal static class WindowPixels
{
    /// <summary>The pixels of <paramref name="area"/> clearly lighter than a dark window colour.</summary>
    public static int Ink(ScreenCapture capture, Rect area)
    {
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                var (r, g, b, _) = capture.Pixel(x, y);
                if (r + g + b > 450)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Asserts the pixel is within 8 of <paramref name="expected"/> on each colour channel.</summary>
    public static void AssertColour(ScreenCapture capture, int x, int y, Color expected, string what = "")
    {
        var (r, g, b, _) = capture.Pixel(x, y);
        var close = Math.Abs(r - expected.R8) <= 8 && Math.Abs(g - expected.G8) <= 8 && Math.Abs(b - expected.B8) <= 8;
        Assert.True(close, $"{what}{(what.Length > 0 ? ": " : string.Empty)}pixel ({x},{y}) is ({r},{g},{b}), expected ({expected.R8},{expected.G8},{expected.B8})");
    }

    /// <summary>Pixels in <paramref name="area"/> (clipped to the capture) within 12 of <paramref name="colour"/> in each channel.</summary>
    public static int Count(ScreenCapture capture, Rect area, Color colour)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(capture.Height, (int)area.YMax); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(capture.Width, (int)area.XMax); x++)
            {
                var (r, g, b, _) = capture.Pixel(x, y);
                if (Math.Abs(r - colour.R8) <= 12 && Math.Abs(g - colour.G8) <= 12 && Math.Abs(b - colour.B8) <= 12)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Pixels of <paramref name="area"/> whose red, green and blue satisfy <paramref name="test"/>.</summary>
    public static int CountWhere(ScreenCapture capture, Rect area, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(capture.Height, (int)area.YMax); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(capture.Width, (int)area.XMax); x++)
            {
                var (r, g, b, _) = capture.Pixel(x, y);
                if (test(r, g, b))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Pixels of <paramref name="area"/> that differ between <paramref name="before"/> (an earlier capture's bytes)
    /// and <paramref name="after"/> by more than a faint shade in some channel: a widget drawn over the area changes
    /// much, a translucent mask over a moving scene little.
    /// </summary>
    public static int Changed(byte[] before, ScreenCapture after, Rect area)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(after.Height, (int)area.YMax); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(after.Width, (int)area.XMax); x++)
            {
                n += Differ(before, after.Rgba, ((y * after.Width) + x) * 4) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Whether the pixels at byte <paramref name="i"/> of two RGBA captures differ by more than a faint shade.</summary>
    public static bool Differ(byte[] a, byte[] b, int i)
        => Math.Abs(a[i] - b[i]) > 24 || Math.Abs(a[i + 1] - b[i + 1]) > 24 || Math.Abs(a[i + 2] - b[i + 2]) > 24;

    /// <summary>Clearly red pixels of <paramref name="area"/> (error and account texts).</summary>
    public static int Red(ScreenCapture capture, Rect area) => CountWhere(capture, area, static (r, g, b) => r > 150 && g < 90 && b < 90);
}
