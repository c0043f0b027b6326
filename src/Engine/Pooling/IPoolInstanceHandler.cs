namespace Engine.Pooling;

/// <summary>A component of a pooled instance that hears when its pool hands the instance out and takes it back.</summary>
public interface IPoolInstanceHandler
{
    /// <summary>The instance was taken from <paramref name="pool"/> and is active.</summary>
    void OnSpawned(SpawnPool pool);

    /// <summary>The instance is going back to <paramref name="pool"/>; it is deactivated right after.</summary>
    void OnDespawned(SpawnPool pool);
}
