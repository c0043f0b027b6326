namespace Client.Features.Growth;

/// <summary>Plays and stops the world effects of a growth track's preview (the shared effect pool in the game).</summary>
public interface IPreviewEffects
{
    /// <summary>Plays the effect template at a world position and rotation without a parent; none when it cannot be made.</summary>
    Transform? Play(string fxPrefab, Vector3 position, Quaternion rotation);

    /// <summary>Returns a played instance to its pool.</summary>
    void Stop(Transform instance);
}
