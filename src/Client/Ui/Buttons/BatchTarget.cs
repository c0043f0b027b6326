namespace Client.Ui.Buttons;

/// <summary>One object a batch tween drives, with its phase (0 to 1; 0 for none yet).</summary>
public sealed class BatchTarget
{
    public Transform? transform;
    public float offset;
}
