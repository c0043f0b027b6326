namespace Engine.Ui;

/// <summary>
/// Springs a scrolling panel's node to <see cref="UiSpringMotion.Target"/>, moving its clip offset back by the same
/// amount (so the content slides under the clip).
/// </summary>
public sealed class UiSpringPanel : UiSpringMotion
{
    /// <summary>Starts (or retargets) the spring on the panel's node.</summary>
    public static UiSpringPanel Begin(Node panelNode, Vector3 target, float strength) => Begin<UiSpringPanel>(panelNode, target, strength);

    protected override void Apply(Vector3 before, Vector3 after)
    {
        Transform.LocalPosition = after;
        var moved = after - before;
        if (GetComponent<UiPanel>() is { } panel)
        {
            panel.ClipOffset -= new Vector2(moved.X, moved.Y);
        }

        GetComponent<UiScrollView>()?.UpdateScrollbars(false);
    }
}
