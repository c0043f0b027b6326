/*
 * Fills the cost block for the selected companion and keeps its countdown moving. Awake checks the
 * bound parts and hooks the panel: each opening runs UpdateDatingConsume, which redraws everything
 * and decides whether the countdown is needed. While it is, UpdateCDTime listens to the companion
 * manager's cooldown event, rewriting the time until it reaches zero and then handing the place
 * back to the button's label. The listener is dropped when the countdown ends, when the panel has
 * finished closing and when the component is destroyed.
 */
namespace Client.Features.Leisure.Companions;

/// <summary>
/// The cost block of a date: the item and gold a date costs (the gold red when short), today's dates, the cooldown
/// counting down while it runs, and the date button, enabled exactly while a date is possible now.
/// </summary>
[TemplateComponent]
public sealed partial class GirlDatingConsume : Component
{
    public const int GoldTextId = 2808;
    public const int TodayTextId = 2632;
    public const int DateTextId = 2625;
    public const int NoDatesTextId = 2624;

    [Bound(Optional = true)] public ItemIconInfo? itemIcon;
    [Bound(Optional = true)] public UiLabel? goldCount;
    [Bound(Optional = true)] public UiButton? linkButton;
    [Bound(Optional = true)] public UiLabel? linkBtnLabel;
    [Bound(Optional = true)] public Node? linkEffectObj;
    [Bound(Optional = true)] public UiLabel? todayLinkCount;
    [Bound(Optional = true)] public Node? countdownObj;
    [Bound(Optional = true)] public UiLabel? countdownLabel;

    private OpenClosePanel? _openClose;
    /// <summary>
    /// The manager _onTick is attached to, non-null exactly while _isRegistCDEvent is true; the two
    /// are only changed together.
    /// </summary>
    private GirlMgr? _cdSource;
    private bool _isRegistCDEvent;
    /// <summary>
    /// Set only once Awake has found the required parts and the panel, which is what lets the
    /// update methods use those parts without null checks. The effect node is not among them, so it
    /// keeps its own check.
    /// </summary>
    private bool _ready;
    private Callback<object?>? _onOpen;
    private Callback? _onClosed;
    private Callback? _onTick;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The player's gold; the game manager's player unless set.</summary>
    public Func<int>? Gold { get; set; }

    public bool IsCountingDown => _isRegistCDEvent;

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    public void UpdateDatingConsume()
    {
        if (!_ready || Girls is not { } girls || girls.FindGirlInfoById(girls.SelectGirlId) is not { } entity
            || GirlMgr.GetGirlConfig(entity.Id) is not { } row)
        {
            return;
        }

        var need = row.NeedItem;
        // A date that needs no item (count 0) hides the icon, so nothing is left showing an
        // earlier companion's item.
        itemIcon!.Node.SetActive(need.itemCount > 0);
        if (need.itemCount > 0)
        {
            itemIcon.SetItem(need.itemId, GameManager.RawInstance?.ItemMgr.GetItemCount(need.itemId) ?? 0, need.itemCount, null, 0);
        }

        // An unset Gold falls back to the player's gold, and to 0 while there is no game manager
        // or player, which shows any positive price as short.
        var gold = (Gold ?? (() => GameManager.RawInstance?.MainPlayer?.PlayerInfo?.Gold ?? 0))();
        goldCount!.Text = StringBuilderExtension.Format(GoldTextId, row.NeedMoney.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ColorConfig.Instance is { } colours)
        {
            // Exactly enough counts as enough: at a price of 500, 500 gold gets the enough colour
            // and 499 the other.
            goldCount.Color = colours.GetColor(gold < row.NeedMoney ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.ENOUGH_COLOR);
        }

        todayLinkCount!.Text = StringBuilderExtension.Format(TodayTextId, entity.Info.TodayTimes, ConfigManager.RawInstance?.GirlSetting?.FindConfigById(1)?.ContactTimes ?? 0);
        // The countdown needs both a date left today and a running cooldown. With no dates left
        // the label says so even if the cooldown still runs, as waiting it out would not help.
        if (entity.HasDatingTimes && entity.CDTime > 0f)
        {
            countdownObj!.SetActive(true);
            countdownLabel!.Text = StringBuilderExtension.TimeToString(entity.CDTime);
            AddCDTimeListener();
            linkBtnLabel!.Node.SetActive(false);
        }
        else
        {
            countdownObj!.SetActive(false);
            RemoveCDTimeListener();
            linkBtnLabel!.Node.SetActive(true);
            linkBtnLabel.Text = LanUtil.GetLanStr(entity.HasDatingTimes ? DateTextId : NoDatesTextId);
        }

        UpdateDatingButton(entity);
    }

    /// <summary>The button and its effect, on exactly while a date is possible now.</summary>
    public void UpdateDatingButton(GirlEntity? entity)
    {
        // Without a manager the comparison with true gives false, so the button and its effect go
        // off.
        var can = Girls?.IsCanDatingGirl(entity, false) == true;
        if (linkButton is not null)
        {
            linkButton.IsEnabled = can;
        }

        linkEffectObj?.SetActive(can);
    }

    /// <summary>The manager's second: the countdown while it runs; at 0 the button comes back.</summary>
    public void UpdateCDTime()
    {
        if (!_ready || Girls is not { } girls || girls.FindGirlInfoById(girls.SelectGirlId) is not { } entity)
        {
            return;
        }

        if (entity.CDTime > 0f)
        {
            countdownLabel!.Text = StringBuilderExtension.TimeToString(entity.CDTime);
            return;
        }

        // The cooldown is over: the same switch back to the label as in UpdateDatingConsume,
        // without redrawing the costs.
        countdownObj!.SetActive(false);
        RemoveCDTimeListener();
        linkBtnLabel!.Node.SetActive(true);
        linkBtnLabel.Text = LanUtil.GetLanStr(DateTextId);
        UpdateDatingButton(entity);
    }

    public void AddCDTimeListener()
    {
        // Each refresh during a cooldown calls this again; the flag keeps one handler attached, so
        // a tick is handled once.
        if (_isRegistCDEvent || Girls is not { } girls)
        {
            return;
        }

        _cdSource = girls;
        girls.OnDatingCDChangeEvent += _onTick;
        _isRegistCDEvent = true;
    }

    public void RemoveCDTimeListener()
    {
        if (!_isRegistCDEvent)
        {
            return;
        }

        if (_cdSource is not null)
        {
            // Detaches from the remembered manager, not from Girls, because Manager may have been
            // set to another one since.
            _cdSource.OnDatingCDChangeEvent -= _onTick;
        }

        _cdSource = null;
        _isRegistCDEvent = false;
    }

    protected override void Awake()
    {
        BindTemplate();
        _openClose = GetComponent<OpenClosePanel>();
        _onTick = UpdateCDTime;
        if (itemIcon is null || goldCount is null || linkButton is null || linkBtnLabel is null || todayLinkCount is null || countdownObj is null
            || countdownLabel is null || _openClose is null)
        {
            Log.Warning("GirlLinkConsume bind error");
            return;
        }

        _ready = true;
        _onOpen = _ => UpdateDatingConsume();
        // A closed block needs no ticks; the next opening attaches the listener again if the
        // cooldown still runs.
        _onClosed = RemoveCDTimeListener;
        OpenClosePanel.WithOpenStart(this, _onOpen);
        Subscribe(_openClose, s => s.OnCloseFinishedEvent += _onClosed, s => s.OnCloseFinishedEvent -= _onClosed);
    }

    protected override void OnDestroy()
    {
        RemoveCDTimeListener();
    }
}
