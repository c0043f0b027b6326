namespace Client.Core;

/// <summary>When its node wakes, sets the application's target frame rate and switches vertical sync off.</summary>
[TemplateComponent]
public sealed class TargetFrameRate : Component, ITemplateFields
{
    public int targetFrameRate = 60;

    public void ReadFields(TemplateFields fields) => targetFrameRate = fields.GetInt(nameof(targetFrameRate), targetFrameRate);

    protected override void Awake()
    {
        Node.Context.Loop.TargetFrameRate = targetFrameRate;
        Node.Context.Loop.VSyncCount = 0;
    }
}
