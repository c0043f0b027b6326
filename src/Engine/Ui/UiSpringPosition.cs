namespace Engine.Ui;

/// <summary>
/// Springs its node's local position to <see cref="UiSpringMotion.Target"/>; with <see cref="UpdateScrollView"/>
/// the enclosing scroll view updates its scroll bars while it moves.
/// </summary>
public sealed class UiSpringPosition : UiSpringMotion
{
    public bool UpdateScrollView { get; set; }

    /// <summary>Starts (or retargets) the spring on <paramref name="node"/>.</summary>
    public static UiSpringPosition Begin(Node node, Vector3 target, float strength) => Begin<UiSpringPosition>(node, target, strength);

    protected override void Apply(Vector3 before, Vector3 after)
    {
        Transform.LocalPosition = after;
        if (UpdateScrollView)
        {
            Node.GetComponentInParent<UiScrollView>()?.UpdateScrollbars(true);
        }
    }
}
