namespace Client.Battle.Hud;

/// <summary>A skeleton skill's name bubble; its duration counts in real time.</summary>
[TemplateComponent]
public sealed partial class SkeletonSkillBubbleItem : HudBubbleItem
{
    protected override float Now => (float)EngineContext.Current.Time.RealtimeSinceStartup;

    protected override string UnboundMessage => "SkeletonSkillBubbleItem not bind properly!";

    public void Show(string text) => ShowText(text);
}
