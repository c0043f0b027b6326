/*
 * Checks the two actor sheets against the shared clip and controller files in content/actors. For
 * each base state the test takes the clip's frames, makes sure no sheet cell is used twice, and
 * counts the drawn pixels of each cell with Ink, which unpacks the PNG through PngPixels. It then
 * checks that the controller's first layer has the expected states and that their clips exist.
 * RepoRoot finds the content folder, so the test has to run from a folder inside the repository.
 */
using Engine.Animation;
using Engine.Rendering;

namespace Client.Tests.Battle.Actors;

public class ActorArtTests
{
    private static readonly string[] BaseStates = ["stand", "run", "dash", "defend", "attack1", "attack2", "attack3", "attack4", "hurt", "fall", "dead"];

    [Theory]
    [InlineData("figureblue")]
    [InlineData("figurered")]
    public void Each_camps_sheet_has_a_clip_of_its_own_cells_for_every_base_state_and_the_controller_plays_them(string sheet)
    {
        using var w = new ActorWorld();
        var folder = Path.Combine(RepoRoot(), "content", "actors");
        var texture = Texture.FromPng(sheet, File.ReadAllBytes(Path.Combine(folder, sheet + ".png")));
        Assert.NotNull(texture);
        var clips = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(folder, "figureclips.json")), texture);
        var controller = AnimationAssets.ParseController(File.ReadAllText(Path.Combine(folder, "figurecontroller.json")));
        Assert.NotNull(clips);
        Assert.NotNull(controller);

        // One set spans the whole loop, so a cell repeated within a clip fails just like one
        // shared by two states.
        var seen = new HashSet<Rect>();
        foreach (var state in BaseStates)
        {
            Assert.True(clips.TryGetValue(state, out var clip), "clip " + state);
            Assert.NotEmpty(clip.Frames);
            foreach (var frame in clip.Frames)
            {
                Assert.True(seen.Add(frame.Sprite.Region), state + " reuses a cell of another state");
                Assert.True(Ink(texture, frame.Sprite.Region) > 150, state + " has a drawn figure");
            }
        }

        var layer = controller.Layers[0];
        Assert.Equal("Base Layer", layer.Name);
        Assert.Contains(layer.States, s => s.FullPath == "Base Layer.stand");
        // The attack states are in the same layer's list, but their paths begin with Attack
        // instead of Base Layer.
        for (var i = 1; i <= 4; i++)
        {
            Assert.Contains(layer.States, s => s.FullPath == "Attack.attack" + i);
        }

        // Covers states outside BaseStates too: a state that names a missing clip fails here.
        Assert.All(layer.States, s => Assert.Contains(s.Clip, clips.Keys));
    }

    // opaque pixels of a region of the sheet
    private static int Ink(Texture texture, Rect region)
    {
        var rgba = PngPixels.Decode(texture.Png!, out var width, out _);
        var n = 0;
        for (var y = (int)region.Y; y < (int)region.YMax; y++)
        {
            for (var x = (int)region.X; x < (int)region.XMax; x++)
            {
                // Four bytes per pixel with alpha last: pixel (2, 1) of a sheet 10 wide has its
                // alpha at (1 * 10 + 2) * 4 + 3 = 51. A half-transparent pixel counts as well.
                if (rgba[(((y * width) + x) * 4) + 3] > 0)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Decodes an 8-bit RGBA, non-interlaced PNG (what the art script writes).</summary>
    private static class PngPixels
    {
        public static byte[] Decode(byte[] png, out int width, out int height)
        {
            // The 8-byte signature and the length and type of the first chunk fill bytes 0 to 15,
            // so width is at 16, height at 20, bit depth at 24 and colour type at 25, where 6
            // means RGBA.
            width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            Assert.Equal(8, png[24]);
            Assert.Equal(6, png[25]);
            using var idat = new MemoryStream();
            for (var at = 8; at < png.Length;)
            {
                var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
                if (type == "IDAT")
                {
                    // The compressed image may be split over several IDAT chunks; they form one
                    // zlib stream and have to be joined before unpacking.
                    idat.Write(png, at + 8, length);
                }

                // Length, type and checksum take 4 bytes each besides the data: the 13-byte header
                // chunk at 8 leads to the next one at 33.
                at += 12 + length;
            }

            // Writing left the position at the end, where the decompressor would find nothing to
            // read.
            idat.Position = 0;
            using var z = new System.IO.Compression.ZLibStream(idat, System.IO.Compression.CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var data = raw.ToArray();
            var stride = width * 4;
            var pixels = new byte[stride * height];
            for (var y = 0; y < height; y++)
            {
                // Each row is preceded by one filter byte, so with a stride of 8 row 1 begins at
                // byte 9.
                var filter = data[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    var v = data[(y * (stride + 1)) + 1 + x];
                    // The neighbours are taken from finished output, so rows and bytes must be
                    // handled in ascending order; those outside the image count as 0.
                    var left = x >= 4 ? pixels[(y * stride) + x - 4] : 0;
                    var up = y > 0 ? pixels[((y - 1) * stride) + x] : 0;
                    var upLeft = x >= 4 && y > 0 ? pixels[((y - 1) * stride) + x - 4] : 0;
                    // The cast keeps the low 8 bits, which the filters rely on: 200 + 100 = 300
                    // becomes 44.
                    pixels[(y * stride) + x] = (byte)(filter switch
                    {
                        1 => v + left,
                        2 => v + up,
                        3 => v + ((left + up) / 2),
                        4 => v + Paeth(left, up, upLeft),
                        _ => v,
                    });
                }
            }

            return pixels;
        }

        /// <summary>
        /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        /// 15 the estimate is 15, so c is returned.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            var pa = Math.Abs(p - a);
            var pb = Math.Abs(p - b);
            var pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds Game.slnx; above the drive root Parent is
    /// null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }
}
