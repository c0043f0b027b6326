namespace Engine.Animation;

/// <summary>The state a layer plays: its hashes, normalised time (1 per clip length, growing past 1 for clips that do not loop) and clip length.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, int FullPathHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => AnimatorHash.Of(name) is var h && (h == ShortNameHash || h == FullPathHash);
}
