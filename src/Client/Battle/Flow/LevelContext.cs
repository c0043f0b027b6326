namespace Client.Battle.Flow;

/// <summary>The templates a battle hands to its level's scene: one placed when the scene loads, one loaded asynchronously at a base position while the start is held.</summary>
public sealed record LevelContext(string preloadPrefab, string asyncPreloadPrefab, Vector3 asyncPreloadPrefabBasePos)
{
    public LevelContext()
        : this(string.Empty, string.Empty, Vector3.Zero)
    {
    }
}
