namespace Client.Features.ScoredPvp.Warriors;

/// <summary>The tip of a ranking bracket's knife skin: how long the skin lasts, or that it lasts for ever; its close hides it through its reward line.</summary>
[TemplateComponent]
[BindError("WarriorsKinfeSkinTips component not bind!")]
public sealed partial class WarriorsKinfeSkinTips : Component
{
    public const int NoLimitTextId = 101298;
    public const int DaysTextId = 101297;

    [Bound] public UiLabel? deslabel;
    [Bound] public WarriorsGrandingRewardItem? template;

    private bool _bound;

    public void SetKnifeSkin(int time)
    {
        if (!Bound())
        {
            return;
        }

        deslabel.Text = time < 1 ? LanUtil.GetLanStr(NoLimitTextId) : StringBuilderExtension.Format(DaysTextId, time);
    }

    [UiOperation]
    public void OnCloseTips()
    {
        if (Bound())
        {
            template.OnCloseShowTips();
        }
    }

    protected override void Awake() => Bound();

    // the tip starts hidden, so it may be set before its first wake
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(deslabel), nameof(template))]
    private bool Bound()
    {
        if (!_bound)
        {
            _bound = true;
            TryBind();
        }

        return HasBindings;
    }
}
