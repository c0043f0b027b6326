namespace Engine.Tweening;

/// <summary>Moves a transform's local position from where it was to <see cref="EndValue"/>; reusable: <see cref="ChangeEndValue"/> restarts it from the current position.</summary>
public sealed class LocalMoveTween : Tween
{
    private Vector3 _start;

    public LocalMoveTween(Transform target, Vector3 endValue, float duration)
        : base(target, duration)
    {
        EndValue = endValue;
    }

    public Vector3 EndValue { get; private set; }

    /// <summary>Starts the move from the current local position.</summary>
    public LocalMoveTween Start()
    {
        _start = Target.LocalPosition;
        Restart();
        return this;
    }

    /// <summary>Sets a new end and restarts from the current local position (optionally with a new duration).</summary>
    public void ChangeEndValue(Vector3 endValue, float? duration = null)
    {
        EndValue = endValue;
        if (duration is { } d)
        {
            Duration = Math.Max(0f, d);
        }

        Start();
    }

    protected override void Apply(float eased, float progress) => Target.LocalPosition = Vector3.Lerp(_start, EndValue, eased);
}
