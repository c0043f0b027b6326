using Client.Ui.Icons;

namespace Client.Features.Gang;

/// <summary>
/// The guild's reward pop-up: what the player just got from a worship, from being worshipped, or from a gift bag
/// (its energy share, a copy's coin, or the rewards of sending one). It follows the rewards for its whole life; the
/// guild screen makes it when it opens. Every reward reopens it with the new contents.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangWorshipRewardPanel : Component
{
    public const int AmountTextId = 3406;

    [Bound] public IconController? icon0;
    [Bound] public IconController? icon1;
    [Bound] public IconController? icon2;
    [Bound] public IconController? icon3;
    [Bound] public UiLabel? topDescriptionLabel;
    [Bound] public UiLabel? bottomDescriptionLabel;
    [Bound] public UiGrid? grid;

    private readonly List<IconController> _iconList = new();
    private int _nextIcon;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The icons of the pop-up, in order.</summary>
    public IReadOnlyList<IconController> Icons => _iconList;

    protected override void Awake()
    {
        var gang = Services.Manager<GangManager>();
        if (!TryBind() || gang is null)
        {
            DebugLog.Warning("Bind Error: bind objects can not be null.");
            return;
        }

        _iconList.AddRange([icon0!, icon1!, icon2!, icon3!]);
        var bags = gang.GangBagMgr;
        Callback worship = () => Show(GangRewardLines.Worship(gang.CurWorshipReward, Cap(gang)));
        Callback<GangManager.WorshipReward> beWorshipped = reward => Show(GangRewardLines.BeWorshipped(reward, Cap(gang)));
        Callback<int, int> bagHealth = (health, members) => Show(GangRewardLines.BagHealth(health, members));
        Callback<int> bagCoin = money => Show(GangRewardLines.BagCoin(money));
        Callback<int> bagSent = type =>
        {
            var setting = Services.FindConfig()?.GangSetting;
            if (Services.FindConfig()?.GangBagConfig?.FindConfigById(type) is { } row)
            {
                Show(GangRewardLines.BagSent(row, setting?.GangExpItemID ?? 0, setting?.GangPointItemID ?? 0));
            }
        };
        Subscribe(() => gang.OnGetGangWorshipRewardEvent += worship, () => gang.OnGetGangWorshipRewardEvent -= worship);
        Subscribe(() => gang.OnGetBeWorshipRewardEvent += beWorshipped, () => gang.OnGetBeWorshipRewardEvent -= beWorshipped);
        Subscribe(() => bags.OnGetGangBagHealthRewardEvent += bagHealth, () => bags.OnGetGangBagHealthRewardEvent -= bagHealth);
        Subscribe(() => bags.OnGetReceiveGangBagRewardEvent += bagCoin, () => bags.OnGetReceiveGangBagRewardEvent -= bagCoin);
        Subscribe(() => bags.OnGangBagSendSuccssedEvent += bagSent, () => bags.OnGangBagSendSuccssedEvent -= bagSent);
    }

    private static string Text(int id, int[] values)
        => values.Length == 0 ? LanUtil.GetLanStr(id) : StringBuilderExtension.Format(id, [.. values.Select(static v => (object?)v)]);

    private int Cap(GangManager gang) => GangRewardLines.WorshipHealthCap(gang.WorshipRewardFactor, Services.FindConfig()?.GangSetting?.MaxHealth ?? 0);

    private void Show(GangRewardLines lines)
    {
        var format = LanUtil.GetLanStr(AmountTextId);
        _nextIcon = 0;
        foreach (var (itemId, amount) in lines.Items)
        {
            if (_nextIcon == _iconList.Count)
            {
                DebugLog.Warning("The guild reward pop-up has no icon left for item " + itemId.ToString(CultureInfo.InvariantCulture));
                break;
            }

            _iconList[_nextIcon].Node.SetActive(true);
            _iconList[_nextIcon++].SetIcon(itemId, amount, format);
        }

        for (var i = _nextIcon; i < _iconList.Count; i++)
        {
            _iconList[i].Node.SetActive(false);
        }

        grid!.Reposition();
        topDescriptionLabel!.Text = Text(lines.TopText, lines.TopValues);
        bottomDescriptionLabel!.Node.SetActive(lines.BottomText != 0);
        bottomDescriptionLabel.Text = lines.BottomText == 0 ? string.Empty : Text(lines.BottomText, lines.BottomValues);
        Services.FindUi()?.OpenPanel(PanelType.GangWorshipRewardPanel);
    }
}
