/*
 * Keeps a character id and draws the panel from that character's first equipment piece. An
 * opening, a pick in the shared picker and a level or breach event all lead to Fill, which caches
 * the piece that the single-piece buttons then act on. The upgrade buttons send their requests
 * through EquipMgr and answer refusals with a tip or an offer; the new values appear when the
 * manager raises its change event. A gold change redraws just the costs.
 */
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Features.Store.Recharge;

namespace Client.Player.Panels.Equip;

/// <summary>
/// The equipment panel of one character's first piece: its name in the stage colour, current and next level, the
/// attribute lines with their gains, the growth per level, the gold cost or the breach materials, the skill the
/// coming breach activates, and the level-up, one-key (this piece to its breach level) and all-up buttons. It
/// refills on every level-up or breach and recolours the costs on gold changes. Opened with a character id; without
/// one (or with -1) it shows the story's fighting character.
/// </summary>
[TemplateComponent]
[BindError("EuipUpgradePanel bind error")]
public sealed partial class EquipUpgradePanel : Component
{
    [Bound] public UiLabel? labUpgradeEquipName;
    [Bound] public UiLabel? labNowLevel;
    [Bound] public UiLabel? labNextLevel;
    [Bound] public UiLabel? labMaxLevelNotice;
    [Bound] public UiLabel? labGrowth;
    [Bound] public UiLabel? labUpgradeCost;
    [Bound] public UiLabel? labBreachCost;
    [Bound] public UiLabel? labelNeedLevel;
    [Bound] public UiLabel? labBreakDesc;
    [Bound] public UiLabel? labBtnText;
    [Bound] public UiLabel? noSoulAbilitySkill;
    [Bound] public Node? equipAttrRoot;
    [Bound] public Node? upgradeNeedPanel;
    [Bound] public Node? breachNeedPanel;
    [Bound] public Node? breachNeedMoney;
    [Bound] public Node? breachNeedItemRoot;
    [Bound] public UiButton? btnUpgrade;
    [Bound] public UiButton? oneKeyUpBtn;
    [Bound] public UiButton? allUpArrowBtn;
    [Bound] public UiButton? allUpBtn;
    [Bound] public SkillLockState? soulAbilitySkill;
    [Bound(Optional = true)] public OneTimeEffect? upgradeEffectEvent;
    [Bound(Optional = true)] public OneTimeEffect? breakEffectEvent;

    /// <summary>
    /// Both lists are filled once in Awake and reused by Fill, so the number of entries in the
    /// template is the upper limit of attributes and materials that can be shown.
    /// </summary>
    private readonly List<EquipUpgradeAttribute> _equipAttrArr = new();
    private readonly List<ItemIconInfo> _breachNeedItems = new();
    private OpenClosePanel? _openClosePanel;
    private MainPlayer? _player;
    private EquipMgr? _equip;
    private MonthCardMgr? _cards;
    private SelectCharacterMgr? _picker;
    /// <summary>
    /// Null until Fill has found a piece and its stage row; OnUpgrade, OnOneKey and the gold
    /// refresh return early while it is null.
    /// </summary>
    private Equipment? _curEquipment;
    private EquipmentRankupConfig? _curEquipConfig;
    private int _curCharacterId;

    public Equipment? CurEquipment => _curEquipment;

    public int CurCharacterId => _curCharacterId;

    public IReadOnlyList<EquipUpgradeAttribute> AttributeLines => _equipAttrArr;

    public IReadOnlyList<ItemIconInfo> BreachItems => _breachNeedItems;

    private ConfigManager? Config => ConfigManager.Instance;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _equipAttrArr.AddRange(equipAttrRoot.GetComponentsInChildren<EquipUpgradeAttribute>(true));
        _breachNeedItems.AddRange(breachNeedItemRoot.GetComponentsInChildren<ItemIconInfo>(true));
        btnUpgrade.Clicked += _ => OnUpgrade();
        allUpArrowBtn.Clicked += _ => ShowAllUp(true);
        allUpBtn.Clicked += _ => OnAllUp();
        oneKeyUpBtn.Clicked += _ => OnOneKey();
        // When there is no game instance, all four managers stay null, none of their events is
        // followed and Fill returns at its first check.
        var game = GameManager.RawInstance;
        _player = game?.MainPlayer;
        _equip = game?.Equipment;
        _cards = game?.MonthCardMgr;
        _picker = game?.SelectCharacterMgr;
        // The local copy gives both lambdas the same object, so the detach reaches the manager
        // that was attached to, whatever the field holds later.
        if (_picker is { } picker)
        {
            Subscribe(() => picker.SelectCharacterChangedEvent += OnCharacterPicked, () => picker.SelectCharacterChangedEvent -= OnCharacterPicked);
        }

        if (_equip is { } equip)
        {
            Subscribe(() => equip.OnEquipInfoChangedEvent += OnEquipInfoChanged, () => equip.OnEquipInfoChangedEvent -= OnEquipInfoChanged);
        }

        if (_player is { } player)
        {
            Subscribe(() => player.OnPlayerAttributeChangedEvent += OnPlayerAttributeChanged, () => player.OnPlayerAttributeChangedEvent -= OnPlayerAttributeChanged);
        }

        // Hooked last, so that an opening finds the bindings, the managers and the line lists
        // ready.
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    /// <summary>Fills the panel for the current character's first piece; without its stage row nothing changes.</summary>
    public void Fill(bool isBreach)
    {
        if (!HasBindings || _player is null || _equip is null)
        {
            return;
        }

        var character = _player.GetCharacterById(_curCharacterId);
        if (character is null || character.EquipmentList.Count == 0)
        {
            return;
        }

        var piece = character.EquipmentList[0];
        var row = Config?.EquipStage?.FindConfigById(piece.StageId);
        if (row is null)
        {
            return;
        }

        _curEquipment = piece;
        _curEquipConfig = row;
        // Without a settings row there is no cap: int.MaxValue keeps isMax false at any lower
        // level.
        var maxLevel = Config?.GlobalSetting?.GetConfigById(1)?.MaxPlayerLevel ?? int.MaxValue;
        var isMax = piece.Level >= maxLevel;
        var colors = ColorConfig.Instance;
        labUpgradeEquipName.Text = LanUtil.GetLanStr(row.Name);
        if (colors is not null)
        {
            labUpgradeEquipName.Color = colors.GetStageColor(piece.Stage);
        }

        labNowLevel.Text = StringBuilderExtension.Format(2419, piece.Level);
        var count = CharacterAttributes.GetAttributeTypeValues(row.Attributes, out var pairs);
        // Lines past the row's attribute count get a pair of value 0, which UpdateAttribute
        // answers by hiding the line. With five lines and three attributes, the lines at index 3
        // and 4 disappear.
        for (var i = 0; i < _equipAttrArr.Count; i++)
        {
            _equipAttrArr[i].UpdateAttribute(i < count ? pairs[i] : new AttributeTypeValue(0, 0f), piece, isMax);
        }

        labNextLevel.Node.SetActive(!isMax);
        labMaxLevelNotice.Node.SetActive(isMax);
        ShowCost(piece);
        if (colors is not null)
        {
            // The colour of the next level shows whether the manager's level condition holds;
            // whether the gold suffices is shown by the cost colour in ShowCost.
            labNextLevel.Color = _equip.IsEquipmentUpgradeMeetLevelCondition(piece) ? colors.GetEnabledColor() : colors.GetDisabledColor();
        }

        // A missing upgrade table counts as a cost of 0, and a cost of 0 hides the gold part in
        // both branches below.
        var cost = Config?.EquipUpgrade?.GetUpgradeNeededMoney(piece.Level) ?? 0;
        var g = Equipment.GetGrowthRatio(Config, piece.Stage, piece.GrowthLevel);
        var breachRow = Config?.EquipBreach?.FindConfigById(piece.StageId);
        int nextTextId;
        // The breach view needs both the manager's answer and a breach row for the stage; without
        // the row the panel falls back to the level-up view.
        if (_equip.IsEquipmentNeedBreach(piece) && breachRow is not null)
        {
            labBtnText.Text = LanUtil.GetLanStr(2402);
            // The gain is shown only if the next stage has a row. With a ratio of 0.05 now and
            // 0.08 at the next stage, text 2440 gets 0.05 and about 0.03; with no further stage,
            // text 2441 gets the ratio alone.
            labGrowth.Text = Config?.EquipStage?.FindConfigById(EquipmentRankupConfig.GetConfigId(piece.EquipmentId, piece.Stage + 1)) is not null
                ? StringBuilderExtension.Format(2440, g, Equipment.GetGrowthRatio(Config, piece.Stage + 1, piece.GrowthLevel) - g)
                : StringBuilderExtension.Format(2441, g);
            for (var i = 0; i < _breachNeedItems.Count; i++)
            {
                var icon = _breachNeedItems[i];
                icon.Node.SetActive(i < breachRow.BreachItem.Length);
                if (i < breachRow.BreachItem.Length)
                {
                    // The mode has to be set before SetItemEx, which writes the count only when
                    // the mode is not Simple. With 3 owned of 5 needed, the icon then shows 3/5 in
                    // the locked colour.
                    icon.IconType = ItemIconType.HasNum;
                    icon.TipsType = ItemTipsType.DetailTips;
                    icon.SetItemEx(breachRow.BreachItem[i].id, breachRow.BreachItem[i].count);
                }
            }

            labBreakDesc.Text = StringBuilderExtension.Format(2401, breachRow.BreachLevel);
            upgradeNeedPanel.SetActive(false);
            breachNeedPanel.SetActive(true);
            breachNeedMoney.SetActive(cost > 0);
            nextTextId = 2445;
        }
        else
        {
            labGrowth.Text = StringBuilderExtension.Format(2441, g);
            labBtnText.Text = LanUtil.GetLanStr(2403);
            upgradeNeedPanel.SetActive(!isMax && cost > 0);
            breachNeedPanel.SetActive(false);
            nextTextId = 2444;
        }

        labNextLevel.Text = StringBuilderExtension.Format(nextTextId, piece.Level + 1);
        // Success is required here, yet OnUpgrade still handles refusals, because the request
        // returns a result of its own when the button is pressed.
        btnUpgrade.IsEnabled = _equip.IsStrengthenOpen && _equip.IsEquipmentCanUpgrade(piece, false) == EquipUpgradeResult.Success;
        var playerLevel = _player.PlayerInfo.PlayerLevel;
        // The player's level is compared with the level the piece would reach: a piece at 20 gets
        // text 129528 from player level 21 on, and 129527 at 20 or below.
        labelNeedLevel.Text = StringBuilderExtension.Format(playerLevel >= piece.Level + 1 ? 129528 : 129527, piece.Level + 1);
        // The skill slot and its placeholder exclude each other. The test is the breach row, not
        // the need to breach, so the skill is already visible while ordinary level-ups remain.
        var showSkill = !isMax && breachRow is not null;
        noSoulAbilitySkill.Node.SetActive(!showSkill);
        soulAbilitySkill.Node.SetActive(showSkill);
        labelNeedLevel.Node.SetActive(showSkill);
        if (showSkill)
        {
            // The flag is true only after a breach event and lets the slot play its unlock effect;
            // an opening or a character pick passes false.
            soulAbilitySkill.UpdateInfo(breachRow!, piece.Level, isBreach);
        }
    }

    /// <summary>
    /// Opens the shared picker over every character with the shown one picked, as the character screens do around
    /// this panel; the panel follows the picks.
    /// </summary>
    [UiOperation]
    public void OnChangeCharacter()
    {
        var ui = UIManager.RawInstance;
        if (_picker is null || ui is null)
        {
            return;
        }

        // The picker gets its show type and current character before its panel opens.
        // OnCharacterPicked later checks for this same show type, so the two must be changed
        // together.
        _picker.Init(SelectCharacterShowType.ShowAllHideUsedLimit, _curCharacterId, _picker.DefaultFilterList, true, true, SelectCharacterMgr.MAX_MULTISELECT);
        ui.OpenPanel(PanelType.CharacterSelectPanel);
    }

    /// <summary>Closes the panel through the hub's navigator when there is one, so its jump entry goes too.</summary>
    [UiOperation]
    public void OnClose() => PanelClosing.Close(PanelType.EquipEnhancePanel, _openClosePanel);

    /// <summary>
    /// Writes the upgrade and the breach label alike, whichever is visible, so a gold change can
    /// call it without a full refill.
    /// </summary>
    private void ShowCost(Equipment piece)
    {
        var cost = Config?.EquipUpgrade?.GetUpgradeNeededMoney(piece.Level) ?? 0;
        var text = StringBuilderExtension.Format(2412, cost.ToString(CultureInfo.InvariantCulture));
        var color = _equip!.IsEquipmentUpgradeMeetMoneyCondition(piece) ? Global.UNLOCKED_COLOR : Global.LOCKED_COLOR;
        var ui = new UiColor(color.R, color.G, color.B, color.A);
        labUpgradeCost!.Text = text;
        labBreachCost!.Text = text;
        labUpgradeCost.Color = ui;
        labBreachCost.Color = ui;
    }

    private void OnOpenStart(object? param)
    {
        // Null, a parameter that is not an int, and -1 all take the mission's fighting character,
        // or 0 when there is no game instance.
        _curCharacterId = param switch
        {
            int id when id != -1 => id,
            _ => GameManager.RawInstance?.Mission.FightingCharacter ?? 0,
        };
        // Fill comes first because UpdateOneKey checks the piece that Fill caches.
        Fill(false);
        ShowAllUp(false);
        UpdateOneKey();
    }

    /// <summary>
    /// Exactly one of the two nodes is active after a call: the arrow unfolds the all-up button,
    /// and an opening or a character pick folds it back.
    /// </summary>
    private void ShowAllUp(bool show)
    {
        allUpBtn!.Node.SetActive(show);
        allUpArrowBtn!.Node.SetActive(!show);
    }

    private void UpdateOneKey() => oneKeyUpBtn!.IsEnabled = _equip?.CanUpToBreach(_curEquipment) == true;

    private void OnUpgrade()
    {
        if (_equip is null || _curEquipment is null)
        {
            return;
        }

        // Success has no case because the panel refills through OnEquipInfoChanged; any other
        // result without a case shows nothing.
        switch (_equip.ReqEquipLevelUp(_curCharacterId, _curEquipment))
        {
            case EquipUpgradeResult.MoneyNotEnough:
                AlertMgr.Instance?.NoticeExchangeGold();
                break;
            case EquipUpgradeResult.LevelNotPermit:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(2414));
                break;
            case EquipUpgradeResult.ItemNotEnough:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(2413));
                break;
        }
    }

    private void OnOneKey()
    {
        // FreeCardTaken stands last because it can show a tip and send a request, which must not
        // happen when there is no piece to raise.
        if (_equip is null || _curEquipment is null || !FreeCardTaken())
        {
            return;
        }

        switch (_equip.UpOneEquipToBreach(_curCharacterId, _curEquipment))
        {
            case EquipUpgradeResult.NoPrivilegeCard:
                OfferPrivilegeCard();
                break;
            case EquipUpgradeResult.MoneyNotEnough:
                AlertMgr.Instance?.NoticeExchangeGold();
                break;
        }
    }

    private void OnAllUp()
    {
        if (_equip is null || !FreeCardTaken())
        {
            return;
        }

        if (!_equip.CanOneKeyUpToBreach)
        {
            OfferPrivilegeCard();
            return;
        }

        // A total of 0 gets its own tip and never reaches the question. The gold comparison is
        // strict, so with 5000 gold a total of 5000 is offered for confirmation and 5001 is
        // refused; a missing player counts as 0 gold.
        var cost = _equip.GetAllEquipUpMoney();
        if (cost == 0)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(129389));
        }
        else if ((_player?.PlayerInfo.Gold ?? 0) < cost)
        {
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(129386, cost));
        }
        else
        {
            AlertMgr.Instance?.OpenYesOrNoPanel(StringBuilderExtension.Format(129390, cost), yes =>
            {
                if (yes)
                {
                    _equip.UpAllEquipToBreach();
                }
            });
        }
    }

    // The free privilege card is offered first: the tip, and its request.
    private bool FreeCardTaken()
    {
        // Returning false ends the caller's click, so the press that requests the free card
        // upgrades nothing and the button has to be pressed again. A missing card manager counts
        // as taken.
        if (_cards is null || _cards.IsUsedFreePrivilegeCard)
        {
            return true;
        }

        AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(129394));
        _cards.ReqGetFreePrivilegeCard();
        return false;
    }

    // yes opens the purchase of the privilege card's commodity
    private void OfferPrivilegeCard()
        => AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(129377), yes =>
        {
            if (yes)
            {
                AlertMgr.Instance?.OpenRechargeSoul(_cards?.GetMonthCard(MonthCard.MonthCardType.Privilege)?.CommodityId ?? 0, false);
            }
        });

    private void OnEquipInfoChanged(int characterId, Equipment piece, EquipmentAttributeType kind)
    {
        // Events during a closed panel can be dropped, since the next opening fills everything
        // again.
        if (_openClosePanel?.IsOpened != true || kind is not (EquipmentAttributeType.Level or EquipmentAttributeType.Breach))
        {
            return;
        }

        Fill(kind == EquipmentAttributeType.Breach);
        // The upgrade effect plays for both kinds; a breach adds its own effect on top.
        upgradeEffectEvent?.ForcePlayEffect();
        if (kind == EquipmentAttributeType.Breach)
        {
            breakEffectEvent?.ForcePlayEffect();
        }

        UpdateOneKey();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Gold && _openClosePanel?.IsOpened == true && _curEquipment is not null)
        {
            ShowCost(_curEquipment);
        }
    }

    // A pick of the shared picker shown with every character (show type 0) moves the panel to an unlocked character.
    private void OnCharacterPicked(int characterId, SelectState state)
    {
        if (_openClosePanel?.IsOpened != true || state != SelectState.Select || _picker?.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit
            || _player?.GetCharacterById(characterId) is not { IsUnlocked: true })
        {
            return;
        }

        // The id has to change before Fill, which looks the character up by it, and the one-key
        // state follows because it depends on the newly cached piece.
        _curCharacterId = characterId;
        Fill(false);
        UpdateOneKey();
        ShowAllUp(false);
    }
}
