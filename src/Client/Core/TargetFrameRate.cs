namespace Client.Core;

/// <summary>When its node wakes, sets the application's target frame rate and switches vertical sync off.</summary>
[TemplateComponent]
public sealed partial class TargetFrameRate : Component
{
    [TemplateValue] public int targetFrameRate = 60;

    protected override void Awake()
    {
        Node.Context.Loop.TargetFrameRate = targetFrameRate;
        Node.Context.Loop.VSyncCount = 0;
    }
}
