namespace Client.Battle.Flow.Stage;

/// <summary>A zoom preset of the level camera: the distance moved along the depth axis, the curve, the time and whether the follow target comes back.</summary>
public readonly struct CameraRoomConfg
{
    public readonly float delta;
    public readonly bool isRestoreTarget;
    public readonly int curveId;
    public readonly float duration;

    public CameraRoomConfg(float delta, bool isRestoreTarget, int curveId, float duration)
    {
        this.delta = delta;
        this.isRestoreTarget = isRestoreTarget;
        this.curveId = curveId;
        this.duration = duration;
    }
}
