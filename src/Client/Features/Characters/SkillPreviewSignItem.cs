namespace Client.Features.Characters;

/// <summary>One tag sign of the skill preview: a coloured back and the tag's text.</summary>
[TemplateComponent]
[BindError("SkillPreviewTagItem bind error")]
public sealed partial class SkillPreviewSignItem : Component
{
    [Bound] public UiSprite? backSprite;
    [Bound] public UiLabel? signLabel;

    public void UpdateSign(SkillSign sign)
    {
        if (!HasBindings)
        {
            return;
        }

        if (ColorConfig.RawInstance is { } colours)
        {
            backSprite.Color = colours.GetColor(sign.backColorId);
        }

        signLabel.Text = LanUtil.GetLanStr(sign.descId);
    }

    protected override void Awake() => TryBind();
}
