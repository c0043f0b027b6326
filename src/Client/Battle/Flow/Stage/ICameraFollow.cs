namespace Client.Battle.Flow.Stage;

/// <summary>
/// What the level camera needs of the follow component on the main camera's rig: its target, the bounds of the
/// camera position, and a target position clamped to them (plus the follow offset; z unchanged).
/// </summary>
public interface ICameraFollow
{
    Transform? Target { get; set; }

    Vector2 MinBound { get; set; }

    Vector2 MaxBound { get; set; }

    Vector3 GetClampedTarget(Vector3 position);
}
