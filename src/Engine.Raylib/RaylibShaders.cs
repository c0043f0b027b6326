/*
 * Turns a material's shader name into a GPU program and feeds that program the material's values.
 * Get answers from a per-instance cache; on a miss, Load joins embedded GLSL pieces, compiles them
 * through raylib and wraps the result in a Program, whose constructor looks up the uniform
 * locations once. The caller activates the returned program and then calls Apply with the
 * material. A null program means drawing with raylib's default shader, so callers must handle it.
 * Dispose has to run while the window's GL context still exists.
 */
using System.Numerics;
using System.Reflection;
using Engine.Rendering;
using RShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// The GLSL programs behind the built-in shader names, compiled on first use (a program that fails to compile
/// is logged once and its name draws with raylib's default shader), and the material properties each reads.
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    /// <summary>
    /// Palette says whether Load puts palette.glsl in front of the fragment file. Names match by
    /// exact case.
    /// </summary>
    private static readonly Dictionary<string, (string File, bool Palette)> Sources = new(StringComparer.Ordinal)
    {
        [Shader.Default] = ("default.fs", false),
        [Shader.AlphaClip] = ("alpha_clip.fs", false),
        [Shader.AlphaTexture] = ("alpha_texture.fs", false),
        [Shader.Palette] = ("palette.fs", true),
        [Shader.PaletteBilinear] = ("palette_bilinear.fs", true),
        [Shader.Desaturate] = ("desaturate.fs", true),
        [Shader.DesaturatePalette] = ("desaturate_palette.fs", true),
        [Shader.DesaturatePaletteBilinear] = ("desaturate_palette_bilinear.fs", true),
    };

    /// <summary>
    /// A null value records a failed load, which differs from a missing key, meaning not tried yet.
    /// </summary>
    private readonly Dictionary<string, Program?> _programs = new(StringComparer.Ordinal);

    /// <summary>The program of <paramref name="shader"/>; null for the default shader or one that did not compile.</summary>
    public Program? Get(Shader shader)
    {
        if (shader.Name == Shader.Default)
        {
            return null;
        }

        // A hit may be null, so a failed program is neither recompiled nor logged again on later
        // draws.
        if (_programs.TryGetValue(shader.Name, out var program))
        {
            return program;
        }

        program = Load(shader.Name);
        // Stored even when null; if Load throws, nothing is stored and the next request tries
        // again.
        _programs[shader.Name] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values)
        {
            if (p is not null)
            {
                Raylib_cs.Raylib.UnloadShader(p.Shader);
            }
        }

        // Emptying the cache keeps a second Dispose from unloading the same programs twice.
        _programs.Clear();
    }

    private static Program? Load(string name)
    {
        if (!Sources.TryGetValue(name, out var source))
        {
            Log.Error("No program for shader " + name);
            return null;
        }

        // GLSL needs names declared before use, so shared pieces come first: "palette.fs" compiles
        // as common.glsl, palette.glsl, palette.fs, while "alpha_clip.fs" skips the middle one.
        var code = Read("common.glsl") + (source.Palette ? Read("palette.glsl") : string.Empty) + Read(source.File);
        // The null vertex source selects raylib's default vertex shader.
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, code);
        // On a failed compile raylib can hand back its default shader, which passes as valid, so
        // the id is compared too.
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Log.Error("Shader " + name + " did not compile; it draws with the default shader");
            return null;
        }

        return new Program(shader);
    }

    private static string Read(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException("Shader source missing: " + file);
        using var reader = new StreamReader(stream);
        // The newline keeps a piece's last line from running into the next piece's first, which
        // would break a preprocessor directive there.
        return reader.ReadToEnd() + "\n";
    }

    /// <summary>One compiled program with the locations of the material properties it may read.</summary>
    internal sealed class Program
    {
        public Program(RShader shader)
        {
            Shader = shader;
            // A location is -1 when the compiled program has no active uniform of that name; Apply
            // skips those.
            ClipTex = Raylib_cs.Raylib.GetShaderLocation(shader, "_ClipTex");
            ClipTexSt = Raylib_cs.Raylib.GetShaderLocation(shader, "_ClipTex_ST");
            PaletteTex = Raylib_cs.Raylib.GetShaderLocation(shader, "_PaletteTex");
            AlphaTex = Raylib_cs.Raylib.GetShaderLocation(shader, "_AlphaTex");
            TextureSize = Raylib_cs.Raylib.GetShaderLocation(shader, "_TextureSize");
        }

        public RShader Shader { get; }

        public int ClipTex { get; }

        public int ClipTexSt { get; }

        public int PaletteTex { get; }

        public int TextureSize { get; }

        public int AlphaTex { get; }

        /// <summary>Writes the material's properties to the program (which must be the active one).</summary>
        public void Apply(Material material, Func<Texture, Raylib_cs.Texture2D?> upload)
        {
            // Nothing is set when the material has no such texture or the upload yields null.
            if (ClipTex >= 0 && material.GetTexture("_ClipTex") is { } clip && upload(clip) is { } clipGpu)
            {
                Raylib_cs.Raylib.SetShaderValueTexture(Shader, ClipTex, clipGpu);
            }

            if (ClipTexSt >= 0)
            {
                // Looked up under the texture's name, not the uniform's, and written even if no
                // clip texture was bound.
                SetVector(ClipTexSt, material.GetTextureScaleOffset("_ClipTex"));
            }

            if (PaletteTex >= 0 && material.GetTexture("_PaletteTex") is { } palette && upload(palette) is { } paletteGpu)
            {
                Raylib_cs.Raylib.SetShaderValueTexture(Shader, PaletteTex, paletteGpu);
            }

            if (AlphaTex >= 0 && material.GetTexture("_AlphaTex") is { } alpha && upload(alpha) is { } alphaGpu)
            {
                Raylib_cs.Raylib.SetShaderValueTexture(Shader, AlphaTex, alphaGpu);
            }

            if (TextureSize >= 0)
            {
                SetVector(TextureSize, material.GetVector("_TextureSize"));
            }
        }

        private void SetVector(int location, Vector4 value)
            => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Vec4);
    }
}
