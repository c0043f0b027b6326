/*
 * Keeps one link's destination between two moments: UpdateLinkInfo stores it, replacing any
 * earlier one, and a later click hands the stored value to the hub.
 */
using Client.Features.Campaign;

namespace Client.Features.Guidance;

/// <summary>A jump button: its caption is the link's text, and a tap opens the link's system through the hub navigation.</summary>
[TemplateComponent]
[BindError("StrategyLinkItem component not bind!")]
public sealed partial class StrategyLinkItem : Component
{
    [Bound] public UiLabel? labelName;
    [Bound] public UiButton? btnLink;

    private TargetSystem _target;

    public TargetSystem Target => _target;

    public void UpdateLinkInfo(TextTargetSystem link)
    {
        // param4 stays out of the target because it is the caption's text id: parameters 1, 2, 3,
        // 9 store 1, 2, 3 and show text 9.
        _target = new TargetSystem { systemType = link.systemType, param1 = link.param1, param2 = link.param2, param3 = link.param3 };
        if (labelName is not null)
        {
            labelName.Text = LanUtil.GetLanStr(link.param4);
        }
    }

    /// <summary>
    /// Without a hub instance the click does nothing.
    /// </summary>
    [UiOperation]
    public void OnClick() => MainSceneUIManager.Instance?.OpenTargetSystemEx(_target);

    private void OnClicked(UiButton button) => OnClick();

    protected override void Awake()
    {
        if (TryBind())
        {
            Subscribe(btnLink!, s => s.Clicked += OnClicked, s => s.Clicked -= OnClicked);
        }
    }
}
