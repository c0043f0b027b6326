using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Moves a scrolling panel's node towards <see cref="Target"/> with a spring on unscaled time, moving its clip
/// offset back by the same amount (so the content slides under the clip), then snaps and disables itself.
/// </summary>
public sealed class UiSpringPanel : Component
{
    private float _threshold;

    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    public event Action<UiSpringPanel>? Finished;

    /// <summary>Starts (or retargets) the spring on the panel's node.</summary>
    public static UiSpringPanel Begin(Node panelNode, Vector3 target, float strength)
    {
        var sp = panelNode.GetComponent<UiSpringPanel>() ?? panelNode.AddComponent<UiSpringPanel>();
        sp.Target = target;
        sp.Strength = strength;
        sp._threshold = 0f;
        sp.Enabled = true;
        return sp;
    }

    public void Step(float deltaTime)
    {
        var t = Transform;
        var before = t.LocalPosition;
        if (_threshold == 0f)
        {
            _threshold = MathF.Max(1e-6f, (Target - before).LengthSquared() * 0.00001f);
        }

        var after = UiSpring.Lerp(before, Target, Strength, deltaTime);
        var done = (Target - after).LengthSquared() <= _threshold;
        if (done)
        {
            after = Target;
        }

        t.LocalPosition = after;
        var moved = after - before;
        if (GetComponent<UiPanel>() is { } panel)
        {
            panel.ClipOffset -= new Vector2(moved.X, moved.Y);
        }

        GetComponent<UiScrollView>()?.UpdateScrollbars(false);
        if (done)
        {
            Enabled = false;
            Finished?.Invoke(this);
        }
    }

    protected override void Update() => Step(Context.Time.UnscaledDeltaTime);

    protected override void OnCloned(Component original) => Finished = null;
}
