namespace Engine.Rendering;

/// <summary>
/// A shader known by name. The backend compiles the program behind each name; headless runs only carry the
/// name. <see cref="Find"/> answers the built-in shaders (the names are part of the content contract).
/// </summary>
public sealed class Shader
{
    /// <summary>The plain textured, vertex-coloured shader every material starts with.</summary>
    public const string Default = "Unlit/Transparent Colored";

    /// <summary>Main texture as palette indices, colours looked up in "_PaletteTex".</summary>
    public const string Palette = "Unlit/Transparent Colored (Palette)";

    /// <summary>As <see cref="Palette"/>, filtering the index texture itself with "_TextureSize".</summary>
    public const string PaletteBilinear = "Unlit/Transparent Colored (Palette bilinear)";

    /// <summary>Alpha masked by "_ClipTex" sampled at the texture coordinate times its scale plus its offset.</summary>
    public const string AlphaClip = "Unlit/Transparent Colored (AlphaClip)";

    /// <summary>The main texture's colour with the coverage of "_AlphaTex" (its red channel).</summary>
    public const string AlphaTexture = "Unlit/Transparent Colored (Alpha texture)";

    /// <summary>The main texture in grey.</summary>
    public const string Desaturate = "Unlit/Transparent Desaturate";

    /// <summary>The palette lookup in grey.</summary>
    public const string DesaturatePalette = "Unlit/Transparent Desaturate (Palette)";

    /// <summary>The bilinear palette lookup in grey.</summary>
    public const string DesaturatePaletteBilinear = "Unlit/Transparent Desaturate (Palette bilinear)";

    private static readonly Dictionary<string, Shader> BuiltIn = new[]
    {
        Default, Palette, PaletteBilinear, AlphaClip, AlphaTexture, Desaturate, DesaturatePalette, DesaturatePaletteBilinear,
    }.ToDictionary(n => n, n => new Shader(n), StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The built-in shader of that exact name; null for any other.</summary>
    public static Shader? Find(string? name) => name is not null && BuiltIn.TryGetValue(name, out var s) ? s : null;

    public override string ToString() => Name;
}
