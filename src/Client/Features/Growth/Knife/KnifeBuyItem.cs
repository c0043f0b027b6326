namespace Client.Features.Growth.Knife;

/// <summary>One offer of the knife skin buy dialog: its duration (days or for good) and its price, with the highlight of the chosen offer.</summary>
[TemplateComponent]
[BindError("KnifeBuyItem bind error")]
public sealed partial class KnifeBuyItem : Component
{
    public const int DaysText = KnifeControl.DaysText;
    public const int PermanentText = 101323;

    [Bound] public UiLabel? time;
    [Bound] public UiLabel? cost;
    [Bound] public UiButton? clickButton;
    [Bound] public UiSprite? enbleSpr;

    private ItemInfo? _choseInfo;
    private int _nowIndex;

    /// <summary>Raised with the row's offer and index when the row is pressed.</summary>
    public event Callback<ItemInfo, int>? SelectEvent;

    public ItemInfo? ChoseInfo => _choseInfo;

    public int NowIndex => _nowIndex;

    public void UpdateRankInfo(ItemInfo info, int index)
    {
        ArgumentNullException.ThrowIfNull(info);
        _choseInfo = info;
        _nowIndex = index;
        if (!HasBindings)
        {
            return;
        }

        cost.Text = "x" + info.ItemCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        time.Text = info.ItemId == -1 ? UiText.Get(PermanentText) : StringBuilderExtension.Format(DaysText, info.ItemId);
    }

    /// <summary>The highlight shows for false and hides for true.</summary>
    public void ChangeSpr(bool isChage)
    {
        if (enbleSpr is not null)
        {
            enbleSpr.Node.SetActive(!isChage);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        clickButton.Clicked += _ =>
        {
            if (_choseInfo is not null)
            {
                SelectEvent?.Invoke(_choseInfo, _nowIndex);
            }
        };
    }
}
