namespace Client.Features.Gang;

/// <summary>
/// The guild's reward pop-up: what the player just got from a worship, from being worshipped, or from a gift bag
/// (its energy share, a copy's coin, or the rewards of sending one), opened with the lines to show. The guild page
/// follows the rewards for its whole life (<see cref="Follow"/>) and opens the pop-up with each, so the pop-up is made
/// at the first reward rather than during another panel's opening.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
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
        var openClose = GetComponent<OpenClosePanel>();
        if (!TryBind(openClose))
        {
            return;
        }

        _iconList.AddRange([icon0!, icon1!, icon2!, icon3!]);
        Callback<object?> opened = param =>
        {
            if (param is GangRewardLines lines)
            {
                Show(lines);
            }
        };
        Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
    }

    /// <summary>
    /// Opens the pop-up on every guild reward for as long as <paramref name="owner"/> lives: the own worship, being
    /// worshipped, a withdrawn stationing's income, a bag's energy share, a copy's coin and a sent bag.
    /// </summary>
    public static void Follow(Component owner, GangManager gang, ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(gang);
        ArgumentNullException.ThrowIfNull(services);
        var bags = gang.GangBagMgr;
        void Open(GangRewardLines lines) => services.FindUi()?.OpenPanel(PanelType.GangWorshipRewardPanel, false, lines);
        int Cap() => GangRewardLines.WorshipHealthCap(gang.WorshipRewardFactor, services.FindConfig()?.GangSetting?.MaxHealth ?? 0);
        Callback worship = () => Open(GangRewardLines.Worship(gang.CurWorshipReward, Cap()));
        Callback<GangManager.WorshipReward> beWorshipped = reward => Open(GangRewardLines.BeWorshipped(reward, Cap()));
        Callback<int, int> support = (money, uses) => Open(GangRewardLines.Support(money, uses));
        Callback<int, int> bagHealth = (health, members) => Open(GangRewardLines.BagHealth(health, members));
        Callback<int> bagCoin = money => Open(GangRewardLines.BagCoin(money));
        Callback<int> bagSent = type =>
        {
            var setting = services.FindConfig()?.GangSetting;
            if (services.FindConfig()?.GangBagConfig?.FindConfigById(type) is { } row)
            {
                Open(GangRewardLines.BagSent(row, setting?.GangExpItemID ?? 0, setting?.GangPointItemID ?? 0));
            }
        };
        owner.Subscribe(() => gang.OnGetGangWorshipRewardEvent += worship, () => gang.OnGetGangWorshipRewardEvent -= worship);
        owner.Subscribe(() => gang.OnGetBeWorshipRewardEvent += beWorshipped, () => gang.OnGetBeWorshipRewardEvent -= beWorshipped);
        owner.Subscribe(() => gang.OnGetSupportRewardEvent += support, () => gang.OnGetSupportRewardEvent -= support);
        owner.Subscribe(() => bags.OnGetGangBagHealthRewardEvent += bagHealth, () => bags.OnGetGangBagHealthRewardEvent -= bagHealth);
        owner.Subscribe(() => bags.OnGetReceiveGangBagRewardEvent += bagCoin, () => bags.OnGetReceiveGangBagRewardEvent -= bagCoin);
        owner.Subscribe(() => bags.OnGangBagSendSuccssedEvent += bagSent, () => bags.OnGangBagSendSuccssedEvent -= bagSent);
    }

    private static string Text(int id, int[] values)
        => values.Length == 0 ? LanUtil.GetLanStr(id) : StringBuilderExtension.Format(id, [.. values.Select(static v => (object?)v)]);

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
    }
}
