namespace Client.Content;

/// <summary>
/// One animation clip as a bundle asset: the sprite sheet it cuts (a texture asset of the same bundle), the cell
/// size, pixels per unit and pivot, and the clip record in the clip-set layout of <see cref="AnimationAssets"/>.
/// </summary>
public sealed class AnimationClipData : DataAsset
{
    public const string TypeName = "AnimationClip";

    public string texture = string.Empty;
    public float[] cell = [];
    public float pixelsPerUnit;
    public float[] pivot = [0.5f, 1f];
    public JsonElement clip;

    /// <summary>The clip cut from <paramref name="sheet"/>; null (with the reader's error) when the record does not fit it.</summary>
    public AnimationClip? Build(TextureAsset sheet)
    {
        if (sheet.Texture is null || clip.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var set = JsonSerializer.Serialize(new Dictionary<string, object> { ["cell"] = cell, ["pixelsPerUnit"] = pixelsPerUnit, ["pivot"] = pivot, ["clips"] = new[] { clip } });
        var clips = AnimationAssets.ParseClips(set, sheet.Texture);
        return clips is null || clips.Count != 1 ? null : clips.Values.First();
    }
}
