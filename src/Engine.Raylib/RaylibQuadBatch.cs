using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// Quads drawn from a vertex buffer of their own instead of raylib's immediate batch. Consecutive quads are gathered
/// in a managed array; at a flush they are uploaded at once and drawn in as few calls as their textures allow: a
/// program that samples one of eight texture units, picked per vertex, draws quads of up to eight textures in one
/// call, in their listed order. Vertices are laid out as raylib's batch sends them (position, texture coordinate,
/// colour as four normalised bytes), each quad split 0-1-2, 0-2-3 as the batch splits it, and the program computes
/// the colour as raylib's default one does, so the pixels are the same. Without that program each call draws one
/// texture with raylib's default shader.
/// </summary>
internal sealed unsafe class RaylibQuadBatch : IDisposable
{
    /// <summary>Texture units one call can sample.</summary>
    public const int Units = 8;

    // indices are 16-bit, so a call reaches at most this many quads from the attribute base it is bound at
    private const int SegmentQuads = 16384;

    // an opaque run this long is drawn without blending; shorter ones cost a call more than blending costs them
    private const int MinOpaqueQuads = 32;
    private const int VertexBytes = 28;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in float vertexUnit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out int fragUnit;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragUnit = int(vertexUnit);
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    // one primitive samples one unit, so the branch never splits a pixel quad and the derivatives hold
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in int fragUnit;
        uniform sampler2D units[8];
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texelColor;
            if (fragUnit == 0) texelColor = texture(units[0], fragTexCoord);
            else if (fragUnit == 1) texelColor = texture(units[1], fragTexCoord);
            else if (fragUnit == 2) texelColor = texture(units[2], fragTexCoord);
            else if (fragUnit == 3) texelColor = texture(units[3], fragTexCoord);
            else if (fragUnit == 4) texelColor = texture(units[4], fragTexCoord);
            else if (fragUnit == 5) texelColor = texture(units[5], fragTexCoord);
            else if (fragUnit == 6) texelColor = texture(units[6], fragTexCoord);
            else texelColor = texture(units[7], fragTexCoord);
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;

    // a call of one texture needs no unit: one attribute and one output fewer for every vertex
    private const string SingleVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    // a call of one texture samples it with no branch: on a software rasteriser the branch costs every pixel
    private const string SingleFragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord)*colDiffuse*fragColor;
        }
        """;

    private readonly List<Group> _groups = new();
    private readonly List<uint> _groupTextures = new();
    private readonly List<Run> _runs = new();
    private GpuVertex[] _vertices = new GpuVertex[4 * 1024];
    private int _quads;
    private int _flushed;
    private int _gpuQuads;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private RShader _program;
    private bool _ownProgram;
    private int _mvpLoc;
    private int _colourLoc;
    private RShader _single;
    private bool _ownSingle;
    private int _singleMvpLoc;
    private int _singleColourLoc;
    private int _positionLoc;
    private int _uvLoc;
    private int _colourAttrib;
    private int _unitAttrib;
    private int _boundSegment = -1;
    private bool _tried;

    // the texture and unit of the last add, and the last colour packed
    private uint _lastTexture;
    private float _lastUnit;
    private Rendering.Color _lastColour = Rendering.Color.White;
    private uint _lastRgba = Pack(Rendering.Color.White);

    /// <summary>Whether the GL layer gave the batch its vertex array; without one, quads go through raylib's batch.</summary>
    public bool Available { get; private set; }

    /// <summary>Whether one call draws quads of several textures (the program compiled).</summary>
    public bool SamplesSeveralUnits => _ownProgram;

    /// <summary>Draw calls made so far (all frames).</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Makes the vertex array and program on first use; false when the GL context has no vertex arrays.</summary>
    public bool EnsureLoaded()
    {
        if (_tried)
        {
            return Available;
        }

        _tried = true;
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0)
        {
            return false;
        }

        LoadProgram();
        Rlgl.EnableVertexArray(_vao);
        var indices = new ushort[SegmentQuads * 6];
        for (var q = 0; q < SegmentQuads; q++)
        {
            var v = q * 4;
            var k = q * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }

        fixed (ushort* p = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        Grow(1024);
        Rlgl.DisableVertexArray();
        Available = _vbo != 0 && _ebo != 0;
        return Available;
    }

    /// <summary>Starts a frame: the buffer fills from its start again.</summary>
    public void Clear()
    {
        _quads = 0;
        _flushed = 0;
        _groups.Clear();
        _groupTextures.Clear();
        _runs.Clear();
    }

    /// <summary>
    /// Adds <paramref name="count"/> vertices (whole quads) from <paramref name="start"/>, sampling
    /// <paramref name="textureId"/>; <paramref name="opaqueTexture"/> when every texel of it is opaque.
    /// </summary>
    public void Add(MeshVertex[] vertices, int start, int count, uint textureId, bool opaqueTexture)
    {
        // runs of widgets share an atlas: the open group already holds the texture the last add sampled
        if (textureId != _lastTexture || _groups.Count == 0)
        {
            _lastUnit = UnitOf(textureId);
            _lastTexture = textureId;
        }

        var unit = _lastUnit;
        var at = _quads * 4;
        if (at + count > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, at + count));
        }

        var dest = _vertices.AsSpan(at, count);
        var source = vertices.AsSpan(start, count);

        // a quad's corners mostly share a colour, so it is packed once for the run
        var lastColour = _lastColour;
        var rgba = _lastRgba;
        var alphas = 0xFF00_0000u;
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            if (v.Color != lastColour)
            {
                lastColour = v.Color;
                rgba = Pack(lastColour);
            }

            alphas &= rgba;
            dest[i] = new GpuVertex(v.Position, v.Uv, rgba, unit);
        }

        _lastColour = lastColour;
        _lastRgba = rgba;

        // an opaque texture under opaque corners covers what lies beneath exactly as blending would draw it
        var opaque = opaqueTexture && alphas == 0xFF00_0000u;
        if (_runs.Count == 0 || _runs[^1].Opaque != opaque)
        {
            _runs.Add(new Run(_quads, opaque));
        }

        _quads += count / 4;
    }

    /// <summary>
    /// Uploads and draws what was added since the last flush, after whatever raylib's own batch holds, with the
    /// current scissor, blending and matrices; leaves the GL layer's shader, textures and vertex array unbound as
    /// its batch expects.
    /// </summary>
    public void Flush()
    {
        if (_quads == _flushed)
        {
            return;
        }

        if (_quads > _gpuQuads)
        {
            // what went before is drawn already; the new buffer only needs room up to here
            Rlgl.EnableVertexArray(_vao);
            Grow(Math.Max(_quads, _gpuQuads * 2));
            Rlgl.DisableVertexArray();
        }

        fixed (GpuVertex* p = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p + (_flushed * 4), (_quads - _flushed) * 4 * VertexBytes, _flushed * 4 * VertexBytes);
        }

        Rlgl.DrawRenderBatchActive();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var white = Vector4.One;
        Rlgl.EnableVertexArray(_vao);
        var bound = 0;
        var current = 0u;
        var run = 0;
        var blending = true;
        for (var g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            var single = _ownSingle && group.UnitCount == 1;
            var program = single ? _single.Id : _program.Id;
            if (program != current)
            {
                current = program;
                Rlgl.EnableShader(program);
                Rlgl.SetUniformMatrix(single ? _singleMvpLoc : _mvpLoc, mvp);
                Rlgl.SetUniform(single ? _singleColourLoc : _colourLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
            }

            for (var u = 0; u < group.UnitCount; u++)
            {
                Rlgl.ActiveTextureSlot(u);
                Rlgl.EnableTexture(_groupTextures[group.TextureStart + u]);
            }

            bound = Math.Max(bound, group.UnitCount);

            // a group runs to the next one's first quad; within it, long opaque runs draw without blending
            var first = group.First;
            var end = g + 1 < _groups.Count ? _groups[g + 1].First : _quads;
            while (first < end)
            {
                var (stop, opaque) = NextSpan(ref run, first, end);
                if (opaque == blending)
                {
                    blending = !opaque;
                    if (blending)
                    {
                        Rlgl.EnableColorBlend();
                    }
                    else
                    {
                        Rlgl.DisableColorBlend();
                    }
                }

                Draw(first, stop);
                first = stop;
            }
        }

        if (!blending)
        {
            Rlgl.EnableColorBlend();
        }

        for (var u = bound - 1; u >= 0; u--)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _flushed = _quads;
        _groups.Clear();
        _groupTextures.Clear();
        _runs.Clear();
    }

    /// <summary>
    /// The span from <paramref name="first"/> (before <paramref name="end"/>) drawn in one blending state: an opaque
    /// run shorter than <see cref="MinOpaqueQuads"/> is drawn blended with its neighbours, its pixels the same either
    /// way. <paramref name="run"/> is the run holding <paramref name="first"/> and moves on with it.
    /// </summary>
    private (int Stop, bool Opaque) NextSpan(ref int run, int first, int end)
    {
        while (run + 1 < _runs.Count && _runs[run + 1].First <= first)
        {
            run++;
        }

        var opaque = IsLongOpaque(run, first, end);
        var next = run + 1;
        while (next < _runs.Count && _runs[next].First < end && IsLongOpaque(next, first, end) == opaque)
        {
            next++;
        }

        return (next < _runs.Count ? Math.Min(end, _runs[next].First) : end, opaque);
    }

    // whether the run's part in [first, end) is opaque and long enough to draw without blending
    private bool IsLongOpaque(int run, int first, int end)
    {
        if (!_runs[run].Opaque)
        {
            return false;
        }

        var stop = run + 1 < _runs.Count ? Math.Min(end, _runs[run + 1].First) : end;
        return stop - Math.Max(first, _runs[run].First) >= MinOpaqueQuads;
    }

    // quads [first, stop) in calls of at most one index segment each
    private void Draw(int first, int stop)
    {
        while (first < stop)
        {
            var segment = first / SegmentQuads;
            var last = Math.Min(stop, (segment + 1) * SegmentQuads);
            Bind(segment);
            Rlgl.DrawVertexArrayElements((first - (segment * SegmentQuads)) * 6, (last - first) * 6, null);
            DrawCalls++;
            first = last;
        }
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = _vbo = _ebo = 0;
        }

        if (_ownProgram)
        {
            Raylib_cs.Raylib.UnloadShader(_program);
            _ownProgram = false;
        }

        if (_ownSingle)
        {
            Raylib_cs.Raylib.UnloadShader(_single);
            _ownSingle = false;
        }

        Available = false;
    }

    // the unit the texture samples from in the open group; a new group starts when its units are all taken
    private float UnitOf(uint textureId)
    {
        if (_groups.Count > 0)
        {
            var open = _groups[^1];
            for (var u = 0; u < open.UnitCount; u++)
            {
                if (_groupTextures[open.TextureStart + u] == textureId)
                {
                    return u;
                }
            }
        }

        if (_groups.Count == 0 || _groups[^1].UnitCount == (_ownProgram ? Units : 1))
        {
            _groups.Add(new Group(_quads, _groupTextures.Count, 0));
        }

        var group = _groups[^1];
        _groupTextures.Add(textureId);
        _groups[^1] = group with { UnitCount = group.UnitCount + 1 };
        return group.UnitCount;
    }

    private void LoadProgram()
    {
        var program = Raylib_cs.Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _ownProgram = Raylib_cs.Raylib.IsShaderValid(program) && program.Id != Rlgl.GetShaderIdDefault();
        if (_ownProgram)
        {
            _program = program;
            _mvpLoc = Raylib_cs.Raylib.GetShaderLocation(program, "mvp");
            _colourLoc = Raylib_cs.Raylib.GetShaderLocation(program, "colDiffuse");
            _positionLoc = Raylib_cs.Raylib.GetShaderLocationAttrib(program, "vertexPosition");
            _uvLoc = Raylib_cs.Raylib.GetShaderLocationAttrib(program, "vertexTexCoord");
            _colourAttrib = Raylib_cs.Raylib.GetShaderLocationAttrib(program, "vertexColor");
            _unitAttrib = Raylib_cs.Raylib.GetShaderLocationAttrib(program, "vertexUnit");
            var units = stackalloc int[Units];
            for (var u = 0; u < Units; u++)
            {
                units[u] = u;
            }

            Rlgl.EnableShader(program.Id);
            Rlgl.SetUniform(Raylib_cs.Raylib.GetShaderLocation(program, "units"), units, (int)ShaderUniformDataType.Int, Units);
            Rlgl.DisableShader();
            LoadSingle();
            return;
        }

        Log.Warning("The quad program did not compile; each mesh draw samples one texture");
        var locs = Rlgl.GetShaderLocsDefault();
        _program = new RShader { Id = Rlgl.GetShaderIdDefault(), Locs = locs };
        _mvpLoc = locs[(int)ShaderLocationIndex.MatrixMvp];
        _colourLoc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _positionLoc = locs[(int)ShaderLocationIndex.VertexPosition];
        _uvLoc = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        _colourAttrib = locs[(int)ShaderLocationIndex.VertexColor];
        _unitAttrib = -1;
        Rlgl.EnableShader(_program.Id);
        var zero = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    // the one-texture program's attributes must sit where the several-texture one has them: both read one buffer
    private void LoadSingle()
    {
        var single = Raylib_cs.Raylib.LoadShaderFromMemory(SingleVertexCode, SingleFragmentCode);
        _ownSingle = Raylib_cs.Raylib.IsShaderValid(single) && single.Id != Rlgl.GetShaderIdDefault()
            && Raylib_cs.Raylib.GetShaderLocationAttrib(single, "vertexPosition") == _positionLoc
            && Raylib_cs.Raylib.GetShaderLocationAttrib(single, "vertexTexCoord") == _uvLoc
            && Raylib_cs.Raylib.GetShaderLocationAttrib(single, "vertexColor") == _colourAttrib;
        if (!_ownSingle)
        {
            if (Raylib_cs.Raylib.IsShaderValid(single) && single.Id != Rlgl.GetShaderIdDefault())
            {
                Raylib_cs.Raylib.UnloadShader(single);
            }

            return;
        }

        _single = single;
        _singleMvpLoc = Raylib_cs.Raylib.GetShaderLocation(single, "mvp");
        _singleColourLoc = Raylib_cs.Raylib.GetShaderLocation(single, "colDiffuse");
        var zero = 0;
        Rlgl.EnableShader(single.Id);
        Rlgl.SetUniform(Raylib_cs.Raylib.GetShaderLocation(single, "texture0"), &zero, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    // a new, larger vertex buffer; the vertex array must be bound
    private void Grow(int quads)
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
        }

        _vbo = Rlgl.LoadVertexBuffer(null, quads * 4 * VertexBytes, true);
        _gpuQuads = _vbo != 0 ? quads : 0;
        _boundSegment = -1;
    }

    // points the attributes at the segment's first vertex, so the 16-bit indices reach its quads
    private void Bind(int segment)
    {
        if (segment == _boundSegment)
        {
            return;
        }

        _boundSegment = segment;
        Rlgl.EnableVertexBuffer(_vbo);
        var offset = segment * SegmentQuads * 4 * VertexBytes;
        Attribute(_positionLoc, 3, GlFloat, false, offset);
        Attribute(_uvLoc, 2, GlFloat, false, offset + 12);
        Attribute(_colourAttrib, 4, GlUnsignedByte, true, offset + 20);
        Attribute(_unitAttrib, 1, GlFloat, false, offset + 24);
    }

    private static uint Pack(Rendering.Color c) => (uint)(c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24));

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, VertexBytes, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    // quads from First to the next run's first, opaque or not
    private readonly record struct Run(int First, bool Opaque);

    // quads from First to the next group's first sampling the textures from TextureStart in the batch's texture list
    private readonly record struct Group(int First, int TextureStart, int UnitCount);

    // z sits inside the 2D depth range; depth testing is off, so only clipping reads it
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct GpuVertex(Vector2 position, Vector2 uv, uint rgba, float unit)
    {
        public readonly Vector2 Position = position;
        public readonly float Z = -0.5f;
        public readonly Vector2 Uv = uv;
        public readonly uint Rgba = rgba;
        public readonly float Unit = unit;
    }
}
