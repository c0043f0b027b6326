namespace Engine.Rendering;

/// <summary>
/// Per-renderer material values (textures, vectors, floats) laid over the renderer's shared material, so one
/// object can show other textures without a material of its own. A renderer copies the block when it is given.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>The property name of a material's main texture.</summary>
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public bool IsEmpty => _textures.Count == 0 && _vectors.Count == 0 && _floats.Count == 0;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void Clear()
    {
        _textures.Clear();
        _vectors.Clear();
        _floats.Clear();
    }

    /// <summary>Makes this block hold what <paramref name="source"/> holds.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this))
        {
            return;
        }

        _textures.ReplaceWith(source._textures);
        _vectors.ReplaceWith(source._vectors);
        _floats.ReplaceWith(source._floats);
    }

    /// <summary>Writes the block's values into <paramref name="material"/>; "_MainTex" sets its main texture.</summary>
    public void ApplyTo(Material material)
    {
        foreach (var (k, v) in _textures)
        {
            if (k == MainTexture)
            {
                material.MainTexture = v;
            }
            else
            {
                material.SetTexture(k, v);
            }
        }

        foreach (var (k, v) in _vectors)
        {
            material.SetVector(k, v);
        }

        foreach (var (k, v) in _floats)
        {
            material.SetFloat(k, v);
        }
    }
}
