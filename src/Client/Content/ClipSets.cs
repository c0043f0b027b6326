namespace Client.Content;

/// <summary>
/// The clip sets of one engine context cut from their sheets, by clip-set text asset and sheet, and the text assets
/// they are read from. A text asset may be released once read, so each is read once: one clip set is cut from several
/// sheets.
/// </summary>
public sealed class ClipSets
{
    private readonly Dictionary<string, Dictionary<string, AnimationClip>?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);

    public static ClipSets For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Slot<ClipSets>();
    }

    /// <summary>The clips of the set <paramref name="name"/> cut from <paramref name="sheet"/>; null when either asset is missing or bad.</summary>
    public Dictionary<string, AnimationClip>? Clips(string name, string sheet)
    {
        var key = name + "\n" + sheet;
        if (!_clips.TryGetValue(key, out var set))
        {
            var text = Text(name);
            var texture = ResourceManager.Instance?.LoadPrefab<TextureAsset>(sheet)?.Texture;
            set = text is null || texture is null ? null : AnimationAssets.ParseClips(text, texture);
            _clips[key] = set;
        }

        return set;
    }

    /// <summary>The text of the asset <paramref name="name"/>, read once; null when missing or empty.</summary>
    public string? Text(string name)
    {
        if (!_texts.TryGetValue(name, out var text))
        {
            text = ResourceManager.Instance?.LoadTextAsset(name);
            text = string.IsNullOrEmpty(text) ? null : text;
            _texts[name] = text;
        }

        return text;
    }
}
