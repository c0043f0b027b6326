namespace Client.Content;

/// <summary>
/// Plays effect templates as instances of the shared effect pool "DefaultEffects" of the spawn pools, and takes them
/// back: what the UI's one-shot effects need of the combat effect manager, which the UI folders may not reach. Both
/// spawn from the same pool, so an effect started by one is seen as spawned by the other.
/// </summary>
public static class EffectHost
{
    public const string POOL_NAME = "DefaultEffects";

    /// <summary>An instance of <paramref name="effectName"/> at the world pose, under <paramref name="parent"/> when given; null when the template cannot be had.</summary>
    public static Transform? PlayEffect(string effectName, Vector3 position, Quaternion rotation, Node? parent)
    {
        var resources = ResourceManager.RawInstance;
        if (resources is null || string.IsNullOrEmpty(effectName))
        {
            return null;
        }

        return resources.Spawn(POOL_NAME, effectName, position, rotation, parent);
    }

    /// <summary>Despawns the instance back into the effect pool.</summary>
    public static void StopEffect(Transform instance) => ResourceManager.RawInstance?.DespawnEx(POOL_NAME, instance);

    /// <summary>Whether the instance is spawned in the effect pool; false without the resource manager.</summary>
    public static bool IsEffectSpawned(Transform instance) => ResourceManager.RawInstance?.IsSpawned(POOL_NAME, instance) ?? false;
}
