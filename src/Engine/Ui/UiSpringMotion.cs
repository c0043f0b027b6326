namespace Engine.Ui;

/// <summary>
/// The base of the spring animations: moves its node's local position towards <see cref="Target"/> with a spring of
/// <see cref="Strength"/> on unscaled time, snaps when within a small fraction of the first distance, then disables
/// itself and raises <see cref="Finished"/>. Subclasses apply the move.
/// </summary>
public abstract class UiSpringMotion : Component
{
    private float _threshold;

    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    public event Action<UiSpringMotion>? Finished;

    /// <summary>One step of <paramref name="deltaTime"/> seconds (the update runs it each frame).</summary>
    public void Step(float deltaTime)
    {
        var before = Transform.LocalPosition;
        if (_threshold == 0f)
        {
            _threshold = MathF.Max(1e-6f, (Target - before).LengthSquared() * 0.00001f);
        }

        var after = UiSpring.Lerp(before, Target, Strength, deltaTime);
        var done = (Target - after).LengthSquared() <= _threshold;
        Apply(before, done ? Target : after);
        if (done)
        {
            Enabled = false;
            Finished?.Invoke(this);
        }
    }

    protected static T Begin<T>(Node node, Vector3 target, float strength)
        where T : UiSpringMotion, new()
    {
        var sp = node.GetComponent<T>() ?? node.AddComponent<T>();
        sp.Target = target;
        sp.Strength = strength;
        sp._threshold = 0f;
        sp.Enabled = true;
        return sp;
    }

    /// <summary>Moves the node from <paramref name="before"/> to <paramref name="after"/>.</summary>
    protected abstract void Apply(Vector3 before, Vector3 after);

    protected override void Update() => Step(Context.Time.UnscaledDeltaTime);

    protected override void OnCloned(Component original) => Finished = null;
}
