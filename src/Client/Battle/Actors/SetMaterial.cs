namespace Client.Battle.Actors;

/// <summary>
/// Swaps the palette or alpha texture of a sprite-rendered actor part to match the sprite shown: when the sprite's
/// texture changes, the actor's texture set (by <see cref="prefabName"/>) gives the entry whose index is the last
/// digit of the texture's name, laid over the renderer's material through one property block.
/// </summary>
[TemplateComponent]
public sealed partial class SetMaterial : Component
{
    public const string MAIN_TEXTURE = "_MainTex";
    public const string PALETTE_TEXTURE = "_PaletteTex";
    public const string ALPHA_TEXTURE = "_AlphaTex";
    public const string TEXTURE_SIZE_PROPERTY = "_TextureSize";

    public TextureType textureType = TextureType.Palette;

    /// <summary>Also pass the main texture's size to the shader.</summary>
    [TemplateValue] public bool isUpdateTextureSize;

    /// <summary>The actor template whose textures are used; empty takes the object's own name.</summary>
    [TemplateValue] public string prefabName = string.Empty;

    /// <summary>Not read by the client.</summary>
    [TemplateValue] public float textureId = -1f;

    public int i32_ys_textureId = -1;

    private string _textureName = PALETTE_TEXTURE;
    private string _curtextureName = string.Empty;
    private MaterialPropertyBlock? _propertyBlock;
    private SpriteRenderer? _renderer;

    public enum TextureType
    {
        Palette = 0,
        Alpha = 1,
    }

    /// <summary>The index of the texture now applied; -1 for none.</summary>
    public int YS_TextureId => i32_ys_textureId;

    /// <summary>True when no entry of the list is missing.</summary>
    public static bool IsValidTexture(IReadOnlyList<TextureAsset?>? list)
    {
        if (list is null)
        {
            return true;
        }

        foreach (var texture in list)
        {
            if (texture?.Texture is null)
            {
                return false;
            }
        }

        return true;
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        var type = fields.GetInt(nameof(textureType), (int)textureType);
        if (Enum.IsDefined((TextureType)type))
        {
            textureType = (TextureType)type;
        }
        else
        {
            Log.Error("SetMaterial: unknown TextureType value " + type.ToString(CultureInfo.InvariantCulture));
        }

    }

    /// <summary>Applies entry <paramref name="index"/> of <paramref name="list"/> when it is new and in range.</summary>
    public void SetYS_TextureId(int index, IReadOnlyList<TextureAsset> list)
    {
        if (index < 0 || index == i32_ys_textureId || index >= list.Count)
        {
            return;
        }

        if (SetTexture(list[index].Texture))
        {
            i32_ys_textureId = index;
        }
    }

    protected override void Awake()
    {
        _propertyBlock = new MaterialPropertyBlock();
        _renderer = GetComponent<SpriteRenderer>();
        _textureName = textureType == TextureType.Alpha ? ALPHA_TEXTURE : PALETTE_TEXTURE;
        if (prefabName.Length == 0)
        {
            prefabName = Node.Name;
        }
    }

    protected override void OnEnable()
    {
        i32_ys_textureId = -1;
        _curtextureName = string.Empty;
    }

    protected override void LateUpdate()
    {
        var sprite = _renderer?.Sprite;
        if (sprite is null || sprite.Texture.Name == _curtextureName)
        {
            return;
        }

        var name = sprite.Texture.Name;
        _curtextureName = name;
        var textures = ActorResourceManager.RawInstance?.GetActorTextures(prefabName);
        if (textures is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't GetActorTextures :{0}, prefab:{1}", prefabName, Node.Name));
            return;
        }

        textures.Load();
        var list = textureType == TextureType.Alpha ? textures.AlphaTextureList : textures.PaletteColorTextureList;
        SetYS_TextureId(ActorTextures.GetPCIndex(name), list);
    }

    protected override void OnCloned(Component original)
    {
        _propertyBlock = null;
        _renderer = null;
        _curtextureName = string.Empty;
        i32_ys_textureId = -1;
    }

    private bool SetTexture(Texture? texture)
    {
        if (_propertyBlock is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "_propertyBlock is null :{0}", prefabName));
            return false;
        }

        var sprite = _renderer?.Sprite;
        if (sprite is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "_renderer.sprite is null:{0}", prefabName));
            return false;
        }

        var main = sprite.Texture;
        if (texture is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "texture is null :{0}----- ", prefabName));
            return false;
        }

        _propertyBlock.SetTexture(MAIN_TEXTURE, main);
        _propertyBlock.SetTexture(_textureName, texture);
        if (isUpdateTextureSize && main.Width > 0 && main.Height > 0)
        {
            _propertyBlock.SetVector(TEXTURE_SIZE_PROPERTY, new Vector4(main.Width, main.Height, 1f / main.Width, 1f / main.Height));
        }

        _renderer!.SetPropertyBlock(_propertyBlock);
        return true;
    }
}
