/*
 * Keeps a shader, a main texture and maps of named values, and counts changes to them in Version.
 * Setters write and count only when the new value differs from the stored one, so repeating a call
 * does not make a cache refresh. Scale and offset share one Vector4 per name; setting either reads
 * the whole, replaces its half and stores it through SetScaleOffset. CopyPropertiesFrom fills the
 * maps directly and so does its own counting.
 */
namespace Engine.Rendering;

/// <summary>
/// What a draw samples and how: a shader, the main texture and named properties (textures with a scale and
/// offset, vectors, floats). <see cref="Version"/> counts changes, so copies and caches can tell when to refresh.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _textureScaleOffset = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Shader _shader;
    private Texture? _mainTexture;

    public Material(string name, Shader? shader = null, Texture? mainTexture = null)
    {
        Name = name;
        // Find cannot return null here, since Default is among the built-in names.
        _shader = shader ?? Shader.Find(Shader.Default)!;
        _mainTexture = mainTexture;
    }

    /// <summary>A copy of <paramref name="source"/> with every property, under the same name.</summary>
    public Material(Material source)
        : this(source.Name, source.Shader, source.MainTexture)
    {
        // The chained constructor has already set shader and main texture, so only the closing
        // increment applies: a new copy starts at Version 1, whatever the source's count.
        CopyPropertiesFrom(source);
    }

    /// <summary>
    /// Renaming does not raise Version.
    /// </summary>
    public string Name { get; set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            // Null is ignored, so the material keeps the shader it has.
            if (value is not null && !ReferenceEquals(value, _shader))
            {
                _shader = value;
                Version++;
            }
        }
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            if (!ReferenceEquals(value, _mainTexture))
            {
                _mainTexture = value;
                Version++;
            }
        }
    }

    /// <summary>Incremented by every change.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A live view, not a snapshot: later SetTexture calls show through it.
    /// </summary>
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetTexture(string name, Texture? texture)
    {
        // A missing name differs from a stored null: the first SetTexture(name, null) adds an
        // entry, raises Version and makes HasTexture true, though GetTexture returns null before
        // and after.
        if (!_textures.TryGetValue(name, out var old) || !ReferenceEquals(old, texture))
        {
            _textures[name] = texture;
            Version++;
        }
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void SetTextureScale(string name, Vector2 scale)
    {
        // Reading first preserves the offset: a scale of (2, 2) on an unset name stores (2, 2, 0,
        // 0).
        var st = GetTextureScaleOffset(name);
        SetScaleOffset(name, new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetTextureScaleOffset(name);
        SetScaleOffset(name, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureScaleOffset(name);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureScaleOffset(name);
        return new Vector2(st.Z, st.W);
    }

    /// <summary>(scale x, scale y, offset x, offset y) of a texture property; (1, 1, 0, 0) when never set.</summary>
    public Vector4 GetTextureScaleOffset(string name)
        => _textureScaleOffset.TryGetValue(name, out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    public void SetVector(string name, Vector4 value)
    {
        if (!_vectors.TryGetValue(name, out var old) || old != value)
        {
            _vectors[name] = value;
            Version++;
        }
    }

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        // NaN is unequal to itself, so setting it again raises Version each time.
        if (!_floats.TryGetValue(name, out var old) || old != value)
        {
            _floats[name] = value;
            Version++;
        }
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Makes this material the same as <paramref name="source"/> (name kept).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        // ReplaceWith empties each map before refilling it, so names the source lacks disappear.
        // The textures themselves are shared, not duplicated.
        _textures.ReplaceWith(source._textures);
        _textureScaleOffset.ReplaceWith(source._textureScaleOffset);
        _vectors.ReplaceWith(source._vectors);
        _floats.ReplaceWith(source._floats);
        // The map copies bypass the setters, so this step counts them, even when no value
        // differed.
        Version++;
    }

    public override string ToString() => Name + " (" + _shader.Name + ")";

    private void SetScaleOffset(string name, Vector4 st)
    {
        if (!_textureScaleOffset.TryGetValue(name, out var old) || old != st)
        {
            _textureScaleOffset[name] = st;
            Version++;
        }
    }
}
