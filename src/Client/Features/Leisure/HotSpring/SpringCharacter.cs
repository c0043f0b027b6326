namespace Client.Features.Leisure.HotSpring;

/// <summary>One slot of the bath scene: a met character's body and a face.</summary>
[TemplateComponent]
public sealed partial class SpringCharacter : Component
{
    [Bound] public PortraitController? springRole;
    [Bound] public PortraitController? springRoleFace;

    protected override void Awake() => TryBind();
}
