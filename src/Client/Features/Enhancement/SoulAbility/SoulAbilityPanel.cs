/*
 * Draws one character's soul abilities as a scrollable list and turns the player's clicks into
 * requests to SoulAbilityMgr, which holds the levels, prices and skill points. Awake prepares the
 * template row and the subscriptions; an opening then passes a character id to UpdateSoulAbility,
 * which filters, sorts and fills the rows. Later events either refill one row through the id
 * lookup or run that whole rebuild again. Upgrades change nothing here directly: the manager sends
 * the request, and its change events bring the new state back. The count-down subscription lasts
 * only from opening to closing or destruction.
 */
namespace Client.Features.Enhancement.SoulAbility;

/// <summary>
/// The character panel's soul ability tab: one <see cref="SoulAbilityItem"/> per ability of the shown character's row
/// (active ones first, then by id), the skill point widget, and the all-at-once upgrade behind its arrow. It opens
/// with the character's id, follows the character panel's shown character while open, refills a row on its ability's change and rebuilds on a
/// gold change. U upgrades the first listed ability; the wheel and a drag scroll the rows.
/// </summary>
[TemplateComponent]
[BindError("SoulAbilityPanel bind error")]
public sealed partial class SoulAbilityPanel : Component
{
    public const int TextNoCard = 129377;
    public const int TextGoldShort = 129386;
    /// <summary>
    /// Formatted with the points needed and the gold, when the held points cover the need.
    /// </summary>
    public const int TextConfirm = 129387;
    /// <summary>
    /// Formatted with the points needed, the points missing and their Soul price; the gold is not
    /// among its arguments.
    /// </summary>
    public const int TextConfirmBuying = 129388;
    public const int TextNothingToRaise = 129391;
    public const int TextClaimFreeCard = 129394;

    [Bound] public UiGrid? soulAbilityItemGrid;
    [Bound] public SkillPoint? skillPoint;
    [Bound] public UiScrollView? uiScrollView;
    [Bound] public UiButton? allUpArrowBtn;
    [Bound] public UiButton? allUpBtn;

    /// <summary>
    /// Pool of rows that only grows: index 0 is the template itself, and rows beyond the current
    /// ability count stay in it deactivated.
    /// </summary>
    private readonly List<SoulAbilityItem> _soulAbilityItemList = new();
    private readonly List<ActiveInfo> _soulAbilityIdList = new();
    /// <summary>
    /// Shown rows by ability id, refilled on each rebuild so that a change event can't reach a
    /// surplus row.
    /// </summary>
    private readonly Dictionary<int, SoulAbilityItem> _soulAbilityItemDic = new();
    private SoulAbilityItem? _templateItem;
    private OpenClosePanel? _openClose;
    private SoulAbilityMgr? _mgr;
    private int _curCharId;
    /// <summary>
    /// Guards the count-down handler against being added twice when the panel opens again without a
    /// close in between.
    /// </summary>
    private bool _isRegistSkillPointTime;

    /// <summary>
    /// Must be replaced before Awake runs, because Awake takes the manager and makes its
    /// subscriptions from it.
    /// </summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CurCharId => _curCharId;

    /// <summary>The abilities shown, in display order.</summary>
    public IEnumerable<int> ShownIds => _soulAbilityIdList.Select(static a => a.id);

    /// <summary>The rows shown, in display order.</summary>
    public IEnumerable<SoulAbilityItem> ShownItems => _soulAbilityItemList.Where(static i => i.Node.ActiveSelf);

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>Active abilities before inactive ones, each group by ascending id; equal entries compare equal.</summary>
    public static int CompareActive(ActiveInfo a, ActiveInfo b)
    {
        // With 5 inactive, 9 active and 2 active, the order becomes 2, 9, 5.
        if (a.isActive != b.isActive)
        {
            return a.isActive ? -1 : 1;
        }

        return a.id.CompareTo(b.id);
    }

    /// <summary>Rebuilds the rows for a character; nothing without its row.</summary>
    public void UpdateSoulAbility(int charId)
    {
        var config = Services.FindConfig();
        // Leaving here keeps the previous character id and rows together, so later events still
        // match what is shown.
        if (_templateItem is null || _mgr is null || config?.Character?.FindConfigById(charId) is not { } character)
        {
            return;
        }

        _curCharId = charId;
        _soulAbilityIdList.Clear();
        // Without the global settings the limit is int.MaxValue, so no ability is filtered out by
        // its level.
        var maxLevel = config.GlobalSetting?.FindConfigById(1)?.MaxPlayerLevel ?? int.MaxValue;
        foreach (var id in character.SoulAbilityId)
        {
            // An ability whose activation needs a higher equipment level than the player can reach
            // is left out of the list.
            if (config.SoulAbility?.FindConfigById(id) is { } row && row.ActivateCondition.equipLevel <= maxLevel)
            {
                _soulAbilityIdList.Add(new ActiveInfo(id, _mgr.FindSoulAbilityInfo(charId, id) is not null));
            }
        }

        _soulAbilityIdList.Sort(CompareActive);
        // Clones only the shortfall: with the template alone and three abilities, it adds rows
        // named "1" and "2".
        while (_soulAbilityItemList.Count < _soulAbilityIdList.Count)
        {
            var clone = Node.Instantiate(_templateItem.Node, soulAbilityItemGrid!.Node);
            clone.Name = _soulAbilityItemList.Count.ToString(CultureInfo.InvariantCulture);
            _soulAbilityItemList.Add(clone.GetComponent<SoulAbilityItem>()!);
        }

        _soulAbilityItemDic.Clear();
        // Walks the whole pool, not just the ability list, so rows left from a character with more
        // abilities get hidden.
        for (var i = 0; i < _soulAbilityItemList.Count; i++)
        {
            var item = _soulAbilityItemList[i];
            item.Node.SetActive(i < _soulAbilityIdList.Count);
            if (i < _soulAbilityIdList.Count)
            {
                item.Services = Services;
                item.OpenPurchase = OpenPurchase;
                item.UpdateSoulAbility(charId, _soulAbilityIdList[i].id, SoulAbilityChange.None);
                _soulAbilityItemDic[_soulAbilityIdList[i].id] = item;
            }
        }

        // Comes after the rows were switched on or off, so the layout is done on their final
        // state.
        soulAbilityItemGrid!.Reposition();
    }

    /// <summary>The all-at-once upgrade: the free card first, the card, then the estimate's tips or the confirmation.</summary>
    public void OnAllUp()
    {
        var account = Services.FindAccount();
        var alerts = Services.FindAlerts();
        if (_mgr is not { } mgr || account is null)
        {
            return;
        }

        // Claiming the free card ends this click; the upgrade needs another one.
        if (!account.IsUsedFreePrivilegeCard)
        {
            alerts?.OpenSimpleTips(UiText.Get(TextClaimFreeCard));
            account.ClaimFreePrivilegeCard();
            return;
        }

        if (!mgr.CanOneKeyUpAll)
        {
            alerts?.OpenYesOrNoPanel(UiText.Get(TextNoCard), yes =>
            {
                if (yes)
                {
                    account.OpenPrivilegeCardRecharge();
                }
            });
            return;
        }

        var gold = mgr.GetAllSoulAllSoulAbilityUpMoney(out var need, out var isAllMax);
        // Zero gold has two causes. If no ability can take its next step, the weapon tip shows;
        // if, say, only a non-global ability can rise, isAllMax is false but nothing was priced,
        // so the other tip shows.
        if (gold == 0)
        {
            alerts?.OpenSimpleTips(UiText.Get(isAllMax ? SoulAbilityItem.TextWeaponTooLow : TextNothingToRaise));
            return;
        }

        if ((Services.Manager<MainPlayer>()?.PlayerInfo.Gold ?? 0) < gold)
        {
            alerts?.OpenSimpleTips(StringBuilderExtension.Format(TextGoldShort, gold));
            return;
        }

        // With 10 points needed and 4 held, the second text gets 10, 6 and the Soul price of the
        // packs covering those 6.
        var text = need <= mgr.SkillPoint
            ? StringBuilderExtension.Format(TextConfirm, need, gold)
            : StringBuilderExtension.Format(TextConfirmBuying, need, need - mgr.SkillPoint, mgr.GetAllSoulAllSoulAbilityUpSoul(need));
        alerts?.OpenYesOrNoPanel(text, yes =>
        {
            // The manager recomputes cost and checks at the moment of the answer, since gold or
            // points may have changed while the dialog was open. This result means the Soul
            // doesn't cover the missing points, hence the recharge notice.
            if (yes && mgr.UpAllSoulAbility() == UpgradeSoulAbilityResult.SkillPointNotEngough)
            {
                account.NoticeRechargeSoul();
            }
        });
    }

    protected override void Awake()
    {
        // A failed bind, like the two exits below, leaves the manager and template unset, which
        // turns UpdateSoulAbility and OnAllUp into no-ops.
        if (!TryBind())
        {
            return;
        }

        if (soulAbilityItemGrid!.Node.ChildCount == 0)
        {
            DebugLog.Warning("SoulAbility item grid should contains at least 1 item!");
            return;
        }

        _templateItem = soulAbilityItemGrid.Node.GetChild(0).GetComponent<SoulAbilityItem>();
        if (_templateItem is null)
        {
            DebugLog.Warning("SoulAbility item should contains SoulAbility component!");
            return;
        }

        _templateItem.Node.Name = "0";
        // Hidden until a rebuild needs it, so the unfilled template isn't shown as a row.
        _templateItem.Node.SetActive(false);
        _templateItem.Services = Services;
        _soulAbilityItemList.Add(_templateItem);
        _openClose = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        _mgr = Services.Manager<SoulAbilityMgr>();
        skillPoint!.Services = Services;
        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        }

        if (_mgr is { } mgr)
        {
            Subscribe(mgr, m => m.OnSoulAbilityChangeEvent += OnSoulAbilityChange, m => m.OnSoulAbilityChangeEvent -= OnSoulAbilityChange);
            Subscribe(mgr, m => m.OnSkillPointChangeEvent += OnSkillPointChange, m => m.OnSkillPointChangeEvent -= OnSkillPointChange);
        }

        if (Services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnPlayerAttribute, p => p.OnPlayerAttributeChangedEvent -= OnPlayerAttribute);
            Subscribe(player, p => p.OnCurCharacterChangedEvent += OnCurCharacterChanged, p => p.OnCurCharacterChangedEvent -= OnCurCharacterChanged);
        }


        allUpArrowBtn!.Clicked += _ => ShowAllUp(true);
        allUpBtn!.Clicked += _ => OnAllUp();
        ShowAllUp(false);
    }

    protected override void Update()
    {
        // The pool follows the sorted list, so the first shown row is the active ability with the
        // lowest id, or the lowest inactive one if none is active.
        if (EnhancementView.UpgradeKey(this, IsOpen, Services) && ShownItems.FirstOrDefault() is { } first)
        {
            first.OnUpSoulAbility();
        }
    }

    /// <summary>
    /// Covers destruction without a preceding close; otherwise the manager's event would keep
    /// calling this panel.
    /// </summary>
    protected override void OnDestroy() => StopTime();

    private void OpenPurchase() => skillPoint?.buySkillPointPanel?.Open(false, null, null);

    /// <summary>
    /// Exactly one of the two buttons is visible: the arrow reveals the upgrade button and takes
    /// its own place back on the next opening or character change.
    /// </summary>
    private void ShowAllUp(bool shown)
    {
        allUpBtn?.Node.SetActive(shown);
        allUpArrowBtn?.Node.SetActive(!shown);
    }

    private void OnOpenStart(object? param)
    {
        if (param is not int charId)
        {
            return;
        }

        UpdateSoulAbility(charId);
        skillPoint?.UpdateSkillPoint();
        if (!_isRegistSkillPointTime && _mgr is not null)
        {
            _mgr.OnSkillPointTimeChangeEvent += OnSkillPointTime;
            _isRegistSkillPointTime = true;
        }

        uiScrollView?.ResetPosition();
        ShowAllUp(false);
    }

    private void OnCloseStart() => StopTime();

    private void StopTime()
    {
        // The flag makes a close followed by destruction unsubscribe only once.
        if (_isRegistSkillPointTime && _mgr is not null)
        {
            _mgr.OnSkillPointTimeChangeEvent -= OnSkillPointTime;
        }

        _isRegistSkillPointTime = false;
    }

    private void OnSkillPointTime() => skillPoint?.UpdateSkillPointTime();

    private void OnSkillPointChange()
    {
        // Changes missed while closed are made up by OnOpenStart, which refreshes the widget.
        if (IsOpen)
        {
            skillPoint?.UpdateSkillPoint();
        }
    }

    private void OnSoulAbilityChange(int charId, int soulAbilityId, SoulAbilityChange type)
    {
        // Refills the row in place without sorting, so a newly activated ability moves up among
        // the active ones only at the next rebuild.
        if (charId == _curCharId && _soulAbilityItemDic.TryGetValue(soulAbilityId, out var item))
        {
            item.UpdateSoulAbility(charId, soulAbilityId, type);
        }
    }

    private void OnPlayerAttribute(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Gold && IsOpen)
        {
            // Gold decides whether an upgrade is affordable, so every row is refilled; the scroll
            // position and the arrow stay as they are.
            UpdateSoulAbility(_curCharId);
        }
    }

    // the character panel's browsing moves the shown character; an owned one takes the tab along
    private void OnCurCharacterChanged(int charId)
    {
        // Skipping the character already shown keeps the player's scroll position, and a missing
        // player manager counts as not unlocked.
        if (IsOpen && charId != _curCharId && Services.Manager<MainPlayer>()?.IsCharacterUnlocked(charId) == true)
        {
            UpdateSoulAbility(charId);
            uiScrollView?.ResetPosition();
            ShowAllUp(false);
        }
    }

    /// <summary>An ability of the shown list and whether the character holds it.</summary>
    public readonly record struct ActiveInfo(int id, bool isActive);
}
