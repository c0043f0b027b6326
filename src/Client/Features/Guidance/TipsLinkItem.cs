using Client.Player;

namespace Client.Features.Guidance;

/// <summary>A link to where something can be had: a lottery, a story level's drop or another system; a click tells the link's followers.</summary>
// TODO: the guidance subsystem draws the systems' own link art; this shows the link's text.
[TemplateComponent]
public sealed partial class TipsLinkItem : Component
{
    public const int LevelTextId = 990121;
    public const int LotteryTextId = 990122;
    public const int SystemTextId = 990123;

    [Bound] public UiLabel? labName;

    private TargetSystem _target;
    private UiButton? _button;

    /// <summary>The link was clicked (its target).</summary>
    public event Callback<TargetSystem>? OnLinkClick;

    public TargetSystem Target => _target;

    public void UpdateDropBtn(TargetSystem target)
    {
        _target = target;
        if (!TryBind())
        {
            return;
        }

        labName.Text = (SystemType)target.systemType switch
        {
            SystemType.Levels => StringBuilderExtension.Format(LevelTextId, target.param1),
            SystemType.Lottery => LanUtil.GetLanStr(LotteryTextId),
            _ => StringBuilderExtension.Format(SystemTextId, ((SystemType)target.systemType).ToString()),
        };
    }

    protected override void Awake()
    {
        _button = GetComponent<UiButton>();
        if (_button is not null)
        {
            Subscribe(_button, s => s.Clicked += OnClick, s => s.Clicked -= OnClick);
        }
    }

    private void OnClick(UiButton button) => OnLinkClick?.Invoke(_target);
}
