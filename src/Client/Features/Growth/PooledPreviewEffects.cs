namespace Client.Features.Growth;

/// <summary>The preview effects of the game: the effect manager's "DefaultEffects" pool.</summary>
public sealed class PooledPreviewEffects : IPreviewEffects
{
    public Transform? Play(string fxPrefab, Vector3 position, Quaternion rotation)
        => fxPrefab.Length == 0 ? null : EffectManager.Instance?.PlayEffect(fxPrefab, position, rotation, null);

    public void Stop(Transform instance) => EffectManager.Instance?.StopEffect(instance);
}
