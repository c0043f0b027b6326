namespace Client.Ui;

// Grey-out materials: the plain desaturate material and a desaturate copy per palette material.
public sealed partial class UIManager
{
    public const string DEFAULT_DESATURATE_PALETTE_SHADER = "Unlit/Transparent Desaturate (Palette)";
    public const string DEFAULT_DESATURATE_PALETTE_BILINEAR_SHADER = "Unlit/Transparent Desaturate (Palette bilinear)";
    public const string PALETTE_SHADER_KEYWORD = "(Palette)";
    public const string PALETTE_BILINEAR_SHADER_KEYWORD = "(Palette bilinear)";
    public const string DESATURATE_POSTFIX = " Desaturate";

    // editor settings of the registry's template; the desaturate shaders stand in when a template sets none
    public Material? desaturateMaterial;
    public Material? desaturatePaletteMaterial;

    private readonly Dictionary<string, Material> _desaturatePaletteMaterials = new(StringComparer.Ordinal);

    /// <summary>The grey-out material of plain sprites and textures.</summary>
    public Material DesaturateMaterial => desaturateMaterial ??= new Material("Desaturate", Shader.Find(Shader.Desaturate));

    /// <summary>The grey-out material of palette textures.</summary>
    public Material DesaturatePaletteMaterial
        => desaturatePaletteMaterial ??= new Material("Desaturate Palette", Shader.Find(DEFAULT_DESATURATE_PALETTE_SHADER));

    /// <summary>
    /// The grey-out material for a widget drawn with <paramref name="srcMaterial"/>: the plain one, or for a palette
    /// material its desaturate copy (one per material name, made on first use).
    /// </summary>
    public Material GetDesaturateMaterial(Material? srcMaterial)
    {
        var shaderName = srcMaterial?.Shader.Name ?? string.Empty;
        var isPalette = shaderName.Contains(PALETTE_SHADER_KEYWORD, StringComparison.Ordinal);
        if (srcMaterial is null || (!isPalette && !shaderName.Contains(PALETTE_BILINEAR_SHADER_KEYWORD, StringComparison.Ordinal)))
        {
            return DesaturateMaterial;
        }

        if (_desaturatePaletteMaterials.TryGetValue(srcMaterial.Name, out var cached))
        {
            return cached;
        }

        var shader = Shader.Find(isPalette ? DEFAULT_DESATURATE_PALETTE_SHADER : DEFAULT_DESATURATE_PALETTE_BILINEAR_SHADER);
        if (shader is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to find default desaturate palette shader.");
            }

            return DesaturateMaterial;
        }

        var copy = new Material(srcMaterial)
        {
            Name = srcMaterial.Name + DESATURATE_POSTFIX,
            MainTexture = null,
            Shader = shader,
        };
        _desaturatePaletteMaterials[srcMaterial.Name] = copy;
        return copy;
    }
}
