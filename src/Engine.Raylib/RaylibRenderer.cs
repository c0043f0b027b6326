using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Draws a finished draw list with raylib. Textures are uploaded on first use and dropped after they go unused
/// for a while; fonts are registered by name, the default font serves the rest.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int EvictAfterFrames = 600;

    // Opaque: every texel's alpha is full, so a quad of it with opaque corners covers what lies beneath exactly
    private readonly Dictionary<Texture, (RTexture Gpu, int LastUsed, bool Opaque)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private readonly List<Texture> _evict = new();
    private readonly RaylibShaders _shaders = new();
    private readonly RaylibQuadBatch _quads = new();
    private readonly Func<Texture, RTexture?> _upload;
    private int _frame;

    // the texture looked up last this frame: runs of widgets share an atlas, and one look-up marks it used
    private Texture? _lastTexture;
    private RTexture _lastGpu;
    private bool _lastOpaque;

    public RaylibRenderer() => _upload = t => TryGetTexture(t, out var gpu) ? gpu : null;

    /// <summary>Colour the frame is cleared to before drawing.</summary>
    public Rendering.Color Background { get; set; } = new(0.08f, 0.09f, 0.12f);

    public int TextureCount => _textures.Count;

    /// <summary>Whether <paramref name="texture"/> is on the GPU now.</summary>
    public bool IsUploaded(Texture texture) => _textures.TryGetValue(texture, out var entry) && entry.Gpu.Id != 0;

    /// <summary>Frees the GPU copy of <paramref name="texture"/>; the texture object stays, and its next draw uploads it again.</summary>
    public void Unload(Texture texture)
    {
        if (ReferenceEquals(texture, _lastTexture))
        {
            _lastTexture = null;
        }

        if (texture is not null && _textures.Remove(texture, out var entry) && entry.Gpu.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }
    }

    /// <summary>Registers a TrueType font under <paramref name="name"/> at a base size; false when it cannot be read.</summary>
    public bool RegisterFont(string name, byte[] ttf, int baseSize, int[]? codepoints = null)
    {
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", ttf, baseSize, codepoints, codepoints?.Length ?? 0);
        if (font.Texture.Id == 0)
        {
            Log.Error("Font could not be loaded: " + name);
            return false;
        }

        if (_fonts.Remove(name, out var old))
        {
            Raylib_cs.Raylib.UnloadFont(old);
        }

        _fonts[name] = font;
        return true;
    }

    public void Render(DrawList list)
    {
        _frame++;
        _lastTexture = null;
        Raylib_cs.Raylib.ClearBackground(ToRaylib(Background));

        // UI quads come in either winding (mirrored widgets included)
        Rlgl.DisableBackfaceCulling();
        var commands = list.AsSpan();
        var batching = QuadBatching && _quads.EnsureLoaded();
        _quads.Clear();
        var clipping = false;
        Rect clip = default;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.HasClip != clipping || (cmd.HasClip && cmd.Clip != clip))
            {
                _quads.Flush();
                if (clipping)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                clipping = cmd.HasClip;
                clip = cmd.Clip;
                if (clipping)
                {
                    Raylib_cs.Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                }
            }

            if (batching && IsBatched(cmd, out var textureId, out var opaque))
            {
                _quads.Add(cmd.Vertices!, cmd.VertexStart, cmd.VertexCount, textureId, opaque);
                continue;
            }

            _quads.Flush();
            Draw(cmd);
        }

        _quads.Flush();
        if (clipping)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        // the culling state applies when the batch is drawn, so draw it before culling returns
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _lastTexture = null;
        EvictUnused();
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu);
        }

        _textures.Clear();
        foreach (var font in _fonts.Values)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }

        _fonts.Clear();
        _shaders.Dispose();
        _quads.Dispose();
    }

    /// <summary>Draw calls the quad batch has made, all frames together.</summary>
    internal long BatchedDrawCalls => _quads.DrawCalls;

    /// <summary>Whether one batched draw call samples several textures (its program compiled).</summary>
    internal bool BatchSamplesSeveralTextures => _quads.SamplesSeveralUnits;

    /// <summary>When false, every mesh goes through raylib's own batch, as on a GL context without vertex arrays.</summary>
    internal bool QuadBatching { get; set; } = true;

    private static RColor ToRaylib(Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private void Draw(in DrawCommand cmd)
    {
        var program = cmd.Material is { } material && (cmd.Kind == DrawKind.Sprite || cmd.Kind == DrawKind.Mesh)
            ? _shaders.Get(material.Shader)
            : null;
        if (program is not null)
        {
            Raylib_cs.Raylib.BeginShaderMode(program.Shader);
            program.Apply(cmd.Material!, _upload);
        }

        DrawShape(cmd);
        if (program is not null)
        {
            Raylib_cs.Raylib.EndShaderMode();
        }
    }

    private void DrawShape(in DrawCommand cmd)
    {
        switch (cmd.Kind)
        {
            case DrawKind.Mesh:
                DrawMesh(cmd);
                break;
            case DrawKind.FillRect:
                if (cmd.Rotation == 0f)
                {
                    Raylib_cs.Raylib.DrawRectangleRec(ToRaylib(cmd.Rect), ToRaylib(cmd.Color));
                }
                else
                {
                    var origin = new Vector2(cmd.Rect.Width * cmd.Pivot.X, cmd.Rect.Height * cmd.Pivot.Y);
                    var rec = new Rectangle(cmd.Rect.X + origin.X, cmd.Rect.Y + origin.Y, cmd.Rect.Width, cmd.Rect.Height);
                    Raylib_cs.Raylib.DrawRectanglePro(rec, origin, cmd.Rotation, ToRaylib(cmd.Color));
                }

                break;
            case DrawKind.OutlineRect:
                Raylib_cs.Raylib.DrawRectangleLinesEx(ToRaylib(cmd.Rect), Math.Max(1f, cmd.Thickness), ToRaylib(cmd.Color));
                break;
            case DrawKind.Line:
                Raylib_cs.Raylib.DrawLineEx(cmd.From, cmd.To, Math.Max(1f, cmd.Thickness), ToRaylib(cmd.Color));
                break;
            case DrawKind.Text:
                if (!string.IsNullOrEmpty(cmd.Text))
                {
                    var font = cmd.Font is not null && _fonts.TryGetValue(cmd.Font, out var f) ? f : Raylib_cs.Raylib.GetFontDefault();
                    var size = cmd.FontSize > 0f ? cmd.FontSize : 20f;
                    Raylib_cs.Raylib.DrawTextEx(font, cmd.Text, new Vector2(cmd.Rect.X, cmd.Rect.Y), size, size / 10f, ToRaylib(cmd.Color));
                }

                break;
            case DrawKind.Sprite:
                if (cmd.Texture is not null && TryGetTexture(cmd.Texture, out var gpu))
                {
                    var origin = new Vector2(cmd.Rect.Width * cmd.Pivot.X, cmd.Rect.Height * cmd.Pivot.Y);
                    var dest = new Rectangle(cmd.Rect.X + origin.X, cmd.Rect.Y + origin.Y, cmd.Rect.Width, cmd.Rect.Height);
                    Raylib_cs.Raylib.DrawTexturePro(gpu, ToRaylib(cmd.Source), dest, origin, cmd.Rotation, ToRaylib(cmd.Color));
                }

                break;
        }
    }

    // meshes of whole quads with the default shader go to the quad batch; the rest draw one by one
    private bool IsBatched(in DrawCommand cmd, out uint textureId, out bool opaque)
    {
        textureId = 0;
        opaque = false;
        return cmd.Kind == DrawKind.Mesh && cmd.VertexCount % 4 == 0 && ValidMesh(cmd)
            && (cmd.Material is not { } material || _shaders.Get(material.Shader) is null)
            && TryGetMeshTexture(cmd, out textureId, out opaque);
    }

    private static bool ValidMesh(in DrawCommand cmd) =>
        cmd.Vertices is { } vertices && cmd.VertexCount >= 4 && cmd.VertexStart >= 0 && cmd.VertexStart + cmd.VertexCount <= vertices.Length;

    // a mesh without a texture draws with raylib's white default texture
    private bool TryGetMeshTexture(in DrawCommand cmd, out uint textureId, out bool opaque)
    {
        if (cmd.Texture is null)
        {
            textureId = Rlgl.GetTextureIdDefault();
            opaque = true;
            return true;
        }

        textureId = TryGetTexture(cmd.Texture, out var gpu) ? gpu.Id : 0;
        opaque = _lastOpaque;
        return textureId != 0;
    }

    // Quads through the immediate-mode batch, in chunks the batch can hold.
    private void DrawMesh(in DrawCommand cmd)
    {
        if (!ValidMesh(cmd) || !TryGetMeshTexture(cmd, out var textureId, out _))
        {
            return;
        }

        var vertices = cmd.Vertices!;
        const int Chunk = 1024;
        Rlgl.SetTexture(textureId);
        var end = cmd.VertexStart + cmd.VertexCount;
        for (var start = cmd.VertexStart; start < end; start += Chunk)
        {
            var stop = Math.Min(end, start + Chunk);
            Rlgl.CheckRenderBatchLimit(stop - start);
            Rlgl.Begin(DrawMode.Quads);

            // the layer keeps the current colour for the vertices that follow, so it is sent only when it changes
            var colour = 0L;
            for (var i = start; i < stop; i++)
            {
                ref readonly var v = ref vertices[i];
                var (r, g, b, a) = (v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
                var packed = 0x1_0000_0000L | ((long)r << 24) | ((long)g << 16) | ((long)b << 8) | a;
                if (packed != colour)
                {
                    colour = packed;
                    RlglVertexCalls.Color4ub(r, g, b, a);
                }

                RlglVertexCalls.TexCoord2f(v.Uv.X, v.Uv.Y);
                RlglVertexCalls.Vertex2f(v.Position.X, v.Position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded on first use.</summary>
    internal bool TryGetGpuTexture(Texture texture, out RTexture gpu) => TryGetTexture(texture, out gpu);

    // the texture's GPU copy; _lastOpaque tells whether it is opaque after a true answer
    private bool TryGetTexture(Texture texture, out RTexture gpu)
    {
        if (ReferenceEquals(texture, _lastTexture))
        {
            gpu = _lastGpu;
            return gpu.Id != 0;
        }

        if (_textures.TryGetValue(texture, out var entry))
        {
            _textures[texture] = entry with { LastUsed = _frame };
            gpu = entry.Gpu;
            _lastTexture = texture;
            _lastGpu = gpu;
            _lastOpaque = entry.Opaque;
            return gpu.Id != 0;
        }

        gpu = Upload(texture, out var opaque);
        _textures[texture] = (gpu, _frame, opaque);
        if (gpu.Id == 0)
        {
            Log.Error("Texture could not be uploaded: " + texture.Name);
            return false;
        }

        _lastOpaque = opaque;
        return true;
    }

    private static unsafe RTexture Upload(Texture texture, out bool opaque)
    {
        opaque = false;
        if (texture.Png is not null)
        {
            var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", texture.Png);
            if (image.Data == null)
            {
                return default;
            }

            opaque = image.Format == PixelFormat.UncompressedR8G8B8
                || (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Width > 0 && image.Height > 0
                    && AllOpaque(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4)));
            var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            return gpu;
        }

        if (texture.Rgba is not null)
        {
            opaque = texture.Rgba.Length >= texture.Width * texture.Height * 4 && AllOpaque(texture.Rgba.AsSpan(0, texture.Width * texture.Height * 4));
            fixed (byte* pixels = texture.Rgba)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }

        return default;
    }

    // every fourth byte (alpha) of RGBA pixels at 255
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        var all = 0xFF00_0000u;
        foreach (var word in words)
        {
            all &= word;
        }

        // the words read little-endian, so a pixel's alpha is a word's top byte
        return BitConverter.IsLittleEndian ? all == 0xFF00_0000u : AllOpaqueBytes(rgba);
    }

    private static bool AllOpaqueBytes(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    private void EvictUnused()
    {
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (texture, entry) in _textures)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _evict.Add(texture);
            }
        }

        foreach (var texture in _evict)
        {
            if (_textures.Remove(texture, out var entry) && entry.Gpu.Id != 0)
            {
                Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            }
        }

        _evict.Clear();
    }
}
