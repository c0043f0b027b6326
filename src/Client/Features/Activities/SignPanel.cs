/*
 * Fills the sign-in window from the sign manager's state and sends the player's sign and re-sign
 * requests back through that manager. Awake binds the controls and subscribes; later the open
 * event and the manager's events lead to UpdatePanel, which copies the date and counts into
 * fields, fills one cell per day and then refreshes the re-sign cost and the month's character.
 * UpdateReplenish also runs alone when Soul or the Soul privilege changes, and leaves two flags
 * that decide what a click on the re-sign button does. A click changes no count here: the cells
 * move only once the manager reports the server's answer.
 */
namespace Client.Features.Activities;

/// <summary>
/// The sign-in calendar of the current month (panel 35): one <see cref="SignDayItem"/> per day of the month, the
/// signed days and the next one, the sign button, the re-sign area with its cost (the re-sign item while one is held,
/// else the Soul price with the VIP privilege, else the item in the disabled colour) and the month's featured
/// character. It follows the sign manager's events and the player's Soul while open, and springs the calendar to
/// the line of the next day to sign when it opens and on a sign.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.{0}")]
public sealed partial class SignPanel : Component
{
    public const int TitleTextId = 2701;
    public const int ReplenishTextId = 2702;
    public const int SignTextId = 2704;
    public const int SignedTextId = 2705;
    public const int HelpTextId = 2706;
    public const int NoItemTextId = 2707;
    public const int CountTextId = 2306;

    [Bound] public UiLabel? titleLabel;
    [Bound] public UiLabel? replenishLabel;
    [Bound] public UiSprite? costIcon;
    [Bound(Optional = true)] public Node? soulIcon;
    [Bound] public UiLabel? costLabel;
    [Bound] public UiSprite? ownIcon;
    [Bound] public UiLabel? ownLabel;
    [Bound] public UiSprite? characterHead;
    [Bound] public UiLabel? characterName;
    [Bound(Optional = true)] public PortraitController? portrait;
    [Bound] public UiButton? signButton;
    [Bound] public UiLabel? signLabel;
    [Bound] public UiButton? replenishButton;
    [Bound] public SignDayItem? templetItem;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound(Optional = true)] public UiButton? closeButton;
    [Bound(Optional = true)] public UiButton? helpButton;

    private ClientServices _services = ClientServices.Live;
    /// <summary>
    /// Index day - 1 holds the cell of that day. The list only grows; cells beyond a shorter month
    /// are hidden and used again later.
    /// </summary>
    private readonly List<SignDayItem> _items = new();
    private OpenClosePanel? _openClosePanel;
    private SignMgr? _sign;
    private bool _isSignedToday;
    private DateTime _curDate;
    private int _maxDayNum;
    private int _replenishNum;
    /// <summary>
    /// With _isShowVipTips this selects what OnReplenish does: true sends the request; false asks
    /// the recharge question when _isShowVipTips is false, or shows the no-item tip when it is
    /// true.
    /// </summary>
    private bool _isCanReplenish;
    private bool _isShowVipTips;
    /// <summary>
    /// The scroll node's position at awake, before any spring has moved it; each scroll target is
    /// measured from here.
    /// </summary>
    private Vector3 _scrollOrigin;

    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The days made so far; the first is the template.</summary>
    public IReadOnlyList<SignDayItem> Items => _items;

    /// <summary>The days in the month shown.</summary>
    public int MaxDayNum => _maxDayNum;

    /// <summary>The days that can be made up.</summary>
    public int ReplenishNum => _replenishNum;

    /// <summary>Whether the last cost check allows a re-sign.</summary>
    public bool IsCanReplenish => _isCanReplenish;

    /// <summary>The vertical offset the calendar last sprang to.</summary>
    public float ScrollTarget { get; private set; }

    /// <summary>
    /// False without an OpenClosePanel component, in which case no event fills the window.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened == true;

    [UiOperation]
    public void OnSignClick()
    {
        // Reads the manager and not the copied _isSignedToday, so a sign already confirmed stops a
        // second request.
        if (_sign is null || _sign.IsSignedToday)
        {
            return;
        }

        // Springs before the request, while SignedDays still excludes today, so the line shown is
        // the one with the day about to be signed. The refresh after the answer does not scroll.
        ScrollToNextSignItem();
        _sign.ReqSignMessage(true);
    }

    [UiOperation]
    public void OnReplenish()
    {
        // Relies on the outcome of the last UpdateReplenish; the cost is not checked again at the
        // click.
        if (_isCanReplenish)
        {
            ScrollToNextSignItem();
            _sign?.ReqSignMessage(false);
        }
        else if (!_isShowVipTips)
        {
            // Reached only when the Soul privilege applies but the player's Soul is below the
            // price.
            _services.FindAlerts()?.OpenYesOrNoPanel(UiText.Get(RechargeQuestionTextId), yes =>
            {
                if (yes)
                {
                    _services.FindUi()?.OpenPanel(PanelType.ReChargeSoulPanel);
                }
            }, UiText.Get(RechargeYesTextId), null, true);
        }
        else
        {
            _services.FindAlerts()?.OpenSimpleTips(UiText.Get(NoItemTextId));
        }
    }

    [UiOperation]
    public void OnOpenMainPanel() => _services.FindUi()?.ClosePanel(PanelType.SignPanel);

    [UiOperation]
    public void OnHelpClick() => _services.FindUi()?.GetPanel(PanelType.HelpPanel)?.GetComponent<HelpPanel>()?.SetContent(UiText.Get(HelpTextId));

    // the recharge question of the store's Soul offers
    private const int RechargeQuestionTextId = 2103;
    private const int RechargeYesTextId = 2104;

    protected override void Awake()
    {
        _services = Services;
        _sign = _services.Manager<SignMgr>();
        // Without its bindings the window subscribes to nothing and stays inert.
        if (!TryBind())
        {
            return;
        }

        // The template itself is the cell of day 1, so copies are needed only from day 2 on.
        _items.Add(templetItem);
        _scrollOrigin = scrollView.Node.Transform.LocalPosition;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
        }

        signButton.Clicked += _ => OnSignClick();
        replenishButton.Clicked += _ => OnReplenish();
        closeButton?.OnClickList.Add(new UiEventDelegate(OnOpenMainPanel));
        helpButton?.OnClickList.Add(new UiEventDelegate(OnHelpClick));
        if (_sign is { } sign)
        {
            Subscribe(() => sign.OnSignInfoChangeEvent += OnSignInfoChange, () => sign.OnSignInfoChangeEvent -= OnSignInfoChange);
            Subscribe(() => sign.OnReceiveSignInfoMessageEvent += OnSignRecord, () => sign.OnReceiveSignInfoMessageEvent -= OnSignRecord);
            Subscribe(() => sign.OnSetCanResignBySoulEvent += OnResignBySoul, () => sign.OnSetCanResignBySoulEvent -= OnResignBySoul);
        }

        if (_services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttribute, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
        }
    }

    private void OnOpenStart(object? param) => UpdatePanel(true, false);

    /// <summary>
    /// IsSignChange is false after a daily reset, so only a successful sign or re-sign plays the
    /// effect on the newest signed day.
    /// </summary>
    private void OnSignInfoChange() => UpdatePanel(false, _sign?.IsSignChange == true);

    /// <summary>
    /// A full record may change the date and the count together, so it is handled like an opening,
    /// scroll included.
    /// </summary>
    private void OnSignRecord() => UpdatePanel(true, false);

    private void OnResignBySoul()
    {
        if (IsOpen)
        {
            UpdateReplenish();
        }
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Soul && IsOpen)
        {
            UpdateReplenish();
        }
    }

    private void UpdatePanel(bool isFromOpen, bool isSign)
    {
        // Changes that arrive while closed are dropped, because opening reads everything again.
        // The open event passes this check too, so IsOpened must already be true when it fires.
        if (!IsOpen || !HasBindings || _sign is null)
        {
            return;
        }

        _isSignedToday = _sign.IsSignedToday;
        _curDate = _sign.CurDate;
        _maxDayNum = _curDate.Year is >= 1 and <= 9999 ? DateTime.DaysInMonth(_curDate.Year, _curDate.Month) : 31;
        // Past days left unsigned, with today excluded until it is signed. On day 10 with 6 signed
        // and today open: 10 - 6 - 1 = 3; after today's sign: 10 - 7 - 0 = 3.
        _replenishNum = Math.Max(0, _curDate.Day - _sign.SignedDays - (_isSignedToday ? 0 : 1));
        for (var day = 1; day <= _maxDayNum; day++)
        {
            // Days run upwards, so a missing cell is always the next one to append and the index
            // rule of _items holds.
            var item = day <= _items.Count ? _items[day - 1] : NewItem();
            item.Node.SetActive(true);
            item.UpdateData(_sign, _curDate.Month, day, isSign);
        }

        // After a 31-day month, a 28-day month hides indexes 28 to 30.
        for (var i = _maxDayNum; i < _items.Count; i++)
        {
            _items[i].Node.SetActive(false);
        }

        // Must follow the loops: new copies lie on the template's position until the grid places
        // them.
        grid.Reposition();
        if (isFromOpen)
        {
            ScrollToNextSignItem();
        }

        titleLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(TitleTextId), _curDate.Month);
        signButton.IsEnabled = !_isSignedToday;
        signLabel.Text = UiText.Get(_isSignedToday ? SignedTextId : SignTextId);
        UpdateReplenish();
        UpdateCharacterReward();
    }

    private SignDayItem NewItem()
    {
        var template = templetItem!.Node;
        var copy = Node.Instantiate(template, grid!.Node);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        var item = copy.GetComponent<SignDayItem>()!;
        _items.Add(item);
        return item;
    }

    // the re-sign cost: the item while one is held, else Soul with the privilege, else the item greyed
    private void UpdateReplenish()
    {
        if (!HasBindings)
        {
            return;
        }

        replenishLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(ReplenishTextId), _replenishNum);
        // Depends on the missed days alone; with the cost lacking the button still works, so that
        // the click can explain what is missing.
        replenishButton.IsEnabled = _replenishNum > 0;
        var colours = _services.FindColors();
        var enabled = colours?.GetEnabledColor() ?? costLabel.Color;
        var disabled = colours?.GetDisabledColor() ?? costLabel.Color;
        // Both flags start true and the branches below only clear them.
        _isCanReplenish = true;
        _isShowVipTips = true;
        var setting = _sign?.Setting;
        var item = setting?.Item ?? 0;
        // Item 0, also the result of a missing settings row, counts as none held.
        var held = item == 0 ? 0 : _services.Manager<ItemManager>()?.GetItemCount(item) ?? 0;
        int cost;
        var own = 0;
        var colour = enabled;
        if (held > 0)
        {
            SetItemIcon(costIcon, item);
            cost = 1;
            own = held;
        }
        else if (_sign?.CanResignBySoul == true)
        {
            _isShowVipTips = false;
            cost = setting?.Soul ?? 0;
            costIcon.Node.SetActive(false);
            soulIcon?.SetActive(true);
            var soul = _services.Manager<MainPlayer>()?.PlayerInfo.Soul ?? 0;
            // At a price of 50, 30 Soul greys the cost and blocks the re-sign, while exactly 50 is
            // enough.
            if (soul < cost)
            {
                colour = disabled;
                _isCanReplenish = false;
            }
        }
        else
        {
            // _isShowVipTips stays true here, so a click shows the no-item tip instead of the
            // recharge question.
            _isCanReplenish = false;
            SetItemIcon(costIcon, item);
            cost = 1;
            colour = disabled;
        }

        costLabel.Color = colour;
        costLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(CountTextId), cost);
        SetItemIcon(ownIcon, item);
        ownLabel.Text = StringBuilderExtension.SafeFormat(UiText.Get(CountTextId), own);
    }

    // the item's own icon; the Soul mark hides
    private void SetItemIcon(UiSprite sprite, int itemId)
    {
        // The Soul branch hides the cost icon, so it has to be shown again when an item returns.
        sprite.Node.SetActive(true);
        // The call for the owned icon must not hide the Soul mark, which the Soul branch has just
        // shown.
        if (sprite == costIcon)
        {
            soulIcon?.SetActive(false);
        }

        // Without a resource entry the sprite keeps its earlier picture.
        if (ResourceConfig.GetResource(ResourceType.Item, itemId, out var table) is { } entry)
        {
            sprite.Atlas = table!.IconAtlas;
            sprite.SpriteName = entry.iconSprite;
        }
    }

    private void UpdateCharacterReward()
    {
        var characters = _sign?.Setting?.RewardCharacter ?? [];
        var month = _curDate.Month;
        // The array starts with January: March reads index 2. A month beyond its length gives id
        // 0.
        var id = month >= 1 && month <= characters.Length ? characters[month - 1] : 0;
        // Without a character row the name, head and portrait stay as they were.
        if (_services.FindConfig()?.Character?.FindConfigById(id) is not { } row || !HasBindings)
        {
            return;
        }

        characterName.Text = LanUtil.GetLanStr(row.Name);
        if (CharacterResourceConfig.GetResource(row.ResourceId, 1, out var group) is { } look)
        {
            characterHead.Atlas = group?.HeadPortraitAtlas;
            characterHead.SpriteName = look.headPortrait;
        }

        portrait?.SetPortraitByCharacterId(id, 1, false);
    }

    // springs the calendar to the line of the next day to sign, never past the last line nor above the first
    private void ScrollToNextSignItem()
    {
        if (!HasBindings || _sign is null)
        {
            return;
        }

        var h = grid.CellHeight;
        var p = grid.MaxPerLine;
        var clip = scrollView.Panel?.Height ?? 0f;
        var line = p == 0 ? 0 : _sign.SignedDays / p;
        var lines = p == 0 ? 0 : (_maxDayNum + p - 1) / p;
        // With cell height 100, 7 per line, 31 days and a clip of 300, there are 5 lines and the
        // limit is 510 - 300 = 210. 16 signed gives 204; 21 signed gives 306, cut to 210. Content
        // shorter than the clip gives 0.
        ScrollTarget = Math.Max(0f, Math.Min((h + 2) * line, ((h + 2) * lines) - clip));
        // Adds to the fixed origin, not the current position, so repeated springs do not build up.
        UiSpringPanel.Begin(scrollView.Node, _scrollOrigin + new Vector3(0f, ScrollTarget, 0f), 20f);
    }
}
