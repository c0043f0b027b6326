/*
 * Draws one character's stage progress and sends its stage-up request. UpdatePanel is the single
 * place that fills the page: opening, browsing to another owned character, the delayed timer and
 * the cancel event all lead to it. RankUp only reports refusals; a granted stage-up comes back
 * through OnCharacterInfoChanged, which opens the effect page and starts the timer. The character
 * id and the pending timer are the state these paths share.
 */
namespace Client.Features.Enhancement.StageUp;

/// <summary>
/// The character panel's stage-up tab: the shown character's stages from 0 to the next one (<see cref="StageItemInfo"/>
/// rows, scrolled to the current one), the skill names of the current stage, the items the next stage-up takes with
/// the stage-up button, or at the last stage the top-stage notice. A granted stage-up plays the effect page, which
/// closes into the before-and-after comparison; the page refreshes then, at the latest after
/// <see cref="rankupUpdateDelay"/> seconds. Opens with the character's id and follows the character panel's shown
/// character. U stages up.
/// </summary>
[TemplateComponent]
[BindError("characterRankUp Panel bind error")]
public sealed partial class CharacterRankUpPanel : Component
{
    public const int TextNoSkill = 2405;
    public const int TextItemShort = 2415;
    public const int TextTopStage = 2418;

    [Bound] public StageItemInfo? tempStageItem;
    [Bound] public UiGrid? gridStage;
    [Bound(Optional = true)] public UiScrollView? uiScrollView;
    [Bound] public UiGrid? skillNames;
    [Bound] public UiGrid? needItems;
    [Bound] public UiButton? btnRankUp;
    [Bound] public OpenClosePanel? rankUpEffectPanel;
    [Bound] public Node? costPanel;
    [Bound] public Node? highestPanel;

    /// <summary>The height of one row in the scroll view.</summary>
    public float descItemMoveDistance = 44f;

    /// <summary>Seconds from a granted stage-up to the page's refresh.</summary>
    public float rankupUpdateDelay = 5.5f;

    /// <summary>
    /// The index in this list is the stage number. Rows are added as needed and reused for other
    /// characters, never removed.
    /// </summary>
    private readonly List<StageItemInfo> _stageItemList = new();
    private readonly List<UiLabel> _labSkillNames = new();
    private readonly List<ItemIconInfo> _rankUpNeedItems = new();
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// The pending delayed refresh, or null when there is none; at most one is kept.
    /// </summary>
    private TimerEvent? _rankupUpdateDelayTime;
    private int _curCharacterId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CurCharacterId => _curCharacterId;

    /// <summary>The stage rows shown, in order.</summary>
    public IEnumerable<StageItemInfo> ShownRows => _stageItemList.Where(static r => r.Node.ActiveSelf);

    public IEnumerable<ItemIconInfo> ShownItems => _rankUpNeedItems.Where(static i => i.Node.ActiveSelf);

    public IReadOnlyList<UiLabel> SkillNames => _labSkillNames;

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    private MainPlayer? Player => Services.Manager<MainPlayer>();

    /// <summary>Refreshes the page for the shown character.</summary>
    public void UpdatePanel()
    {
        // Any refresh makes the pending one needless, so it is cancelled first. This also drops
        // the reference when the timer itself made the call.
        ClearRankupUpdateDelayTime();
        var config = Services.FindConfig();
        if (Player?.GetCharacterById(_curCharacterId) is not { } character || config?.CharacterStage is not { } stages)
        {
            return;
        }

        var s = character.Stage;
        var row = stages.FindConfigById(CharacterRankupConfig.GetConfigId(_curCharacterId, s));
        var skills = row?.SkillList ?? [];
        for (var i = 0; i < _labSkillNames.Count; i++)
        {
            // The number of labels is fixed by the template. With three labels and two skills, the
            // third shows TextNoSkill, as does a skill id without a config row.
            _labSkillNames[i].Text = i < skills.Length && config.Skill?.FindConfigById(skills[i]) is { } skill ? LanUtil.GetLanStr(skill.Name) : UiText.Get(TextNoSkill);
        }

        var needs = row?.RankupItem ?? [];
        EnhancementView.ShowNeeds(_rankUpNeedItems, needItems!, Services.Manager<ItemManager>(), needs, EnhancementView.Of);
        // The top stage is recognised by the lack of a config row for the stage after it, not by a
        // fixed number.
        var hasNext = stages.FindConfigById(CharacterRankupConfig.GetConfigId(_curCharacterId, s + 1)) is not null;
        // The highest stage listed. At stage 2 with a next stage it is 3, giving four rows, 0 to
        // 3; at a top stage of 2 it is 2, giving three rows.
        var last = hasNext ? s + 1 : s;
        // Adds only the missing rows. The count before adding is the new row's stage, so it also
        // serves as the node's name.
        while (_stageItemList.Count < last + 1)
        {
            var copy = Node.Instantiate(tempStageItem!.Node, tempStageItem.Node.Parent);
            copy.Name = _stageItemList.Count.ToString(CultureInfo.InvariantCulture);
            _stageItemList.Add(copy.GetComponent<StageItemInfo>()!);
        }

        for (var i = 0; i < _stageItemList.Count; i++)
        {
            var item = _stageItemList[i];
            // Rows left from a character with more stages are hidden rather than destroyed.
            item.Node.SetActive(i <= last);
            if (i <= last)
            {
                // A copied row has its own Services, so this panel's are handed over before the
                // row is updated.
                item.Services = Services;
                item.UpdateStageInfo(_curCharacterId, i, s, !hasNext, character.GrowthLevel);
            }
        }

        gridStage!.Reposition();
        if (uiScrollView is not null)
        {
            // MoveRelative shifts from the present position, so without this reset the offset
            // would add up with each refresh.
            uiScrollView.ResetPosition();
            // Scrolls by one row less than the highest stage: at the default 44 a last of 3 gives
            // (3 - 1) x 44 = 88. The lower bound of 0 keeps a character with only stage 0 from
            // scrolling backwards.
            uiScrollView.MoveRelative(new Vector2(0f, Math.Max(0, last - 1) * descItemMoveDistance));
        }

        costPanel!.SetActive(hasNext);
        btnRankUp!.IsEnabled = hasNext;
        highestPanel!.SetActive(!hasNext);
    }

    /// <summary>The stage-up button: sends the stage-up or tells why not.</summary>
    public void RankUp()
    {
        if (Player is not { } player || player.GetCharacterById(_curCharacterId) is not { } character)
        {
            return;
        }

        // Only refusals with a message of their own are handled; other results show nothing here.
        switch (player.CharacterStageUp(character))
        {
            case CharacterStageUpResult.MoneyNotEnough:
                Services.FindAccount()?.NoticeExchangeGold();
                break;
            case CharacterStageUpResult.ExceedMaxStageLevel:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextTopStage));
                break;
            case CharacterStageUpResult.ItemNotEnough:
                Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextItemShort));
                break;
        }
    }

    /// <summary>Cancels the delayed refresh.</summary>
    public void ClearRankupUpdateDelayTime()
    {
        _rankupUpdateDelayTime?.Cancel();
        _rankupUpdateDelayTime = null;
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // The template itself is the row of stage 0, so it has to be in the list before
        // UpdatePanel first counts the rows.
        _stageItemList.Add(tempStageItem!);
        tempStageItem!.Node.Name = "0";
        _labSkillNames.AddRange(PooledWidgets.Children<UiLabel>(skillNames!.Node));
        _rankUpNeedItems.AddRange(PooledWidgets.Children<ItemIconInfo>(needItems!.Node));
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        Subscribe(btnRankUp!, b => b.Clicked += OnRankUpClicked, b => b.Clicked -= OnRankUpClicked);
        if (Player is { } player)
        {
            Subscribe(player, p => p.OnCharacterInfoChangedEvent += OnCharacterInfoChanged, p => p.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged);
            Subscribe(player, p => p.OnCurCharacterChangedEvent += OnCurCharacterChanged, p => p.OnCurCharacterChangedEvent -= OnCurCharacterChanged);
        }

        if (Services.FindUi() is { } ui)
        {
            Subscribe(ui, u => u.CancelDelayShowPopEvent += OnCancelDelayShowPop, u => u.CancelDelayShowPopEvent -= OnCancelDelayShowPop);
        }
    }

    protected override void Update()
    {
        // The cost panel is active only when UpdatePanel found a next stage, so the key does
        // nothing at the top stage.
        if (EnhancementView.UpgradeKey(this, IsOpen, Services) && costPanel!.ActiveSelf)
        {
            RankUp();
        }
    }

    /// <summary>
    /// A timer left running would call UpdatePanel on a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => ClearRankupUpdateDelayTime();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // The present values are passed as defaults for fields the template does not give.
        descItemMoveDistance = fields.GetFloat(nameof(descItemMoveDistance), descItemMoveDistance);
        rankupUpdateDelay = fields.GetFloat(nameof(rankupUpdateDelay), rankupUpdateDelay);
    }

    private void OnRankUpClicked(UiButton button) => RankUp();

    private void OnOpenStart(object? param)
    {
        // An opening parameter that is not an int falls back to the account's fighting character,
        // or to 0 without an account.
        _curCharacterId = param is int id ? id : Services.FindAccount()?.FightingCharacter ?? 0;
        UpdatePanel();
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        // Other kinds of change and other characters are ignored, so the effect plays only for a
        // stage-up of the character on show.
        if (!IsOpen || type != CharacterChangedType.StageUp || character.CharId != _curCharacterId)
        {
            return;
        }

        rankUpEffectPanel!.Open(false, character.CharId, null);
        // A second stage-up within the delay replaces the first timer, so the delay counts from
        // the latest one. The page itself is not refreshed yet and keeps the old stage behind the
        // effect.
        ClearRankupUpdateDelayTime();
        _rankupUpdateDelayTime = Services.FindTimers()?.Add(rankupUpdateDelay, UpdatePanel, TimeType.Unscaled);
    }

    private void OnCancelDelayShowPop()
    {
        // Refreshes at once; UpdatePanel also cancels the timer, so the page is not refreshed a
        // second time by it.
        if (IsOpen)
        {
            UpdatePanel();
        }
    }

    // the character panel's browsing moves the shown character; an owned one takes the tab along
    private void OnCurCharacterChanged(int charId)
    {
        // For a locked character the tab stays on the one it was showing.
        if (IsOpen && charId != _curCharacterId && Player?.IsCharacterUnlocked(charId) == true)
        {
            _curCharacterId = charId;
            UpdatePanel();
        }
    }
}
