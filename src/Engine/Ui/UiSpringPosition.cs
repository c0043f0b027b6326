using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Moves its node's local position towards <see cref="Target"/> with a spring of <see cref="Strength"/> on
/// unscaled time, then snaps, disables itself and raises <see cref="Finished"/>. With
/// <see cref="UpdateScrollView"/> the enclosing scroll view updates its scroll bars while it moves.
/// </summary>
public sealed class UiSpringPosition : Component
{
    private float _threshold;

    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    public bool UpdateScrollView { get; set; }

    public event Action<UiSpringPosition>? Finished;

    /// <summary>Starts (or retargets) the spring on <paramref name="node"/>.</summary>
    public static UiSpringPosition Begin(Node node, Vector3 target, float strength)
    {
        var sp = node.GetComponent<UiSpringPosition>() ?? node.AddComponent<UiSpringPosition>();
        sp.Target = target;
        sp.Strength = strength;
        sp._threshold = 0f;
        sp.Enabled = true;
        return sp;
    }

    /// <summary>One step of <paramref name="deltaTime"/> seconds (the update runs it each frame).</summary>
    public void Step(float deltaTime)
    {
        var t = Transform;
        if (_threshold == 0f)
        {
            _threshold = MathF.Max(1e-6f, (Target - t.LocalPosition).LengthSquared() * 0.00001f);
        }

        var after = UiSpring.Lerp(t.LocalPosition, Target, Strength, deltaTime);
        var done = (Target - after).LengthSquared() <= _threshold;
        t.LocalPosition = done ? Target : after;
        if (UpdateScrollView)
        {
            Node.GetComponentInParent<UiScrollView>()?.UpdateScrollbars(true);
        }

        if (done)
        {
            Enabled = false;
            Finished?.Invoke(this);
        }
    }

    protected override void Update() => Step(Context.Time.UnscaledDeltaTime);

    protected override void OnCloned(Component original) => Finished = null;
}
