using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

// Rasterizes the icons of an icon-set file (one JSON object: "width", "height" and "icons" of name -> {"body"} and
// optionally "sizes", which replace the sizes of the command line for that icon) into
// square coverage masks, drawn into an alpha-only bitmap (the plainest of the rasterizer's paths, the same on every
// machine), one binary PGM per icon and size: <out>/<size>/<name>.pgm. Coverage is 0-255, the icon's
// shape drawn in one colour; the content tools colour and frame it.
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: IconRaster <icons.json> <out-folder> <size>...");
    return 2;
}

using var document = JsonDocument.Parse(File.ReadAllText(args[0]));
var root = document.RootElement;
var viewWidth = root.GetProperty("width").GetInt32();
var viewHeight = root.GetProperty("height").GetInt32();
var sizes = args.Skip(2).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
var written = 0;
foreach (var icon in root.GetProperty("icons").EnumerateObject().OrderBy(i => i.Name, StringComparer.Ordinal))
{
    var body = icon.Value.GetProperty("body").GetString() ?? string.Empty;
    var svgText = string.Create(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {viewWidth} {viewHeight}\" width=\"{viewWidth}\" height=\"{viewHeight}\">{body.Replace("currentColor", "#ffffff", StringComparison.Ordinal)}</svg>");
    using var svg = new SKSvg();
    var picture = svg.FromSvg(svgText);
    if (picture is null)
    {
        Console.Error.WriteLine("IconRaster: " + icon.Name + " did not parse.");
        return 1;
    }

    // an icon may name its own sizes
    var own = icon.Value.TryGetProperty("sizes", out var listed) ? listed.EnumerateArray().Select(e => e.GetInt32()).ToArray() : sizes;
    foreach (var size in own)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale((float)size / viewWidth, (float)size / viewHeight);
            canvas.DrawPicture(picture);
        }

        var folder = Path.Combine(args[1], size.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var header = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"P5\n{size} {size}\n255\n"));
        // one coverage byte a pixel, rows without padding
        var pixels = new byte[size * size];
        var row = bitmap.RowBytes;
        var all = bitmap.GetPixelSpan();
        for (var y = 0; y < size; y++)
        {
            all.Slice(y * row, size).CopyTo(pixels.AsSpan(y * size, size));
        }

        using var file = File.Create(Path.Combine(folder, icon.Name + ".pgm"));
        file.Write(header);
        file.Write(pixels);
        written++;
    }
}

Console.WriteLine("IconRaster: " + written.ToString(CultureInfo.InvariantCulture) + " masks.");
return 0;
