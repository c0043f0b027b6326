/*
 * Lets the player pick a difficulty for the selected destiny character and shows that fight's cost
 * and rewards. Waking wires the handlers, numbers the items and hooks the panel's opening; each
 * opening then attaches to the current manager and redraws everything from it. The selection
 * itself lives in the manager's FightDifficult, which the panel reads back on each refresh, so
 * items and rewards agree with it. A click either writes a new value there or is refused and the
 * items are redrawn. A change of the reward multiplier refreshes only the badge and the rewards,
 * and only while open.
 */
namespace Client.Features.Missions.Destiny;

/// <summary>
/// The destiny difficulty chooser of the selected character: one item per difficulty up to the maximum, locked
/// where the character may not fight, the selected one on; the fight's energy cost, its reward preview multiplied
/// by the campaign's multiplier and the multiplier badge. The return button closes it (which opens the character
/// chooser).
/// </summary>
[TemplateComponent]
[BindError("DestinyDifficultyPanel bind error")]
public sealed partial class DestinyDifficultyPanel : Component
{
    public const int CostTextId = 3301;
    public const int LevelNeedTextId = 3302;
    public const int MultiplyTextId = 101001;

    [Bound] public UiGrid? gridReward;
    [Bound] public UiGrid? difficulty;
    [Bound] public UiLabel? labFightCost;
    [Bound] public UiButton? btnReturn;
    [Bound] public Node? multiplyRewardObj;
    [Bound] public UiLabel? multiplyRewardLab;

    /// <summary>Run after the selected difficulty changed.</summary>
    public List<UiEventDelegate> onChangeDifficulty = new();

    private readonly RewardIconSlots _rewardIcons = new();
    private readonly List<DestinyDifficultyItem> _items = new();
    private OpenClosePanel? _openClosePanel;
    private Callback<int>? _onSelect;
    private Callback? _onMultiply;
    /// <summary>
    /// The manager that currently holds _onMultiply, kept so the handler can be removed from that
    /// same one after Destiny starts returning another.
    /// </summary>
    private DestinyMgr? _subscribed;

    /// <summary>The destiny manager shown; the game manager's unless set.</summary>
    public DestinyMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<DestinyDifficultyItem> Items => _items;

    public IReadOnlyList<Client.Player.Panels.ItemIconInfo> RewardIcons => _rewardIcons.Icons;

    private DestinyMgr? Destiny => Manager ?? GameManager.RawInstance?.DestinyMgr;

    /// <summary>
    /// False until waking has set the panel, so clicks and multiplier changes before then are
    /// ignored.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Refreshes the rewards, the items and the multiplier badge, as opening does.</summary>
    [UiOperation]
    public void SetDestiny()
    {
        UpdateReward();
        UpdateItems();
        UpdateMultiply();
    }

    /// <summary>
    /// Without a config row for the character and difficulty, the cost reads 0 and no reward icon
    /// stays visible. Only item counts are multiplied, not the cost: a reward of 3 under a
    /// multiplier of 2 shows 6.
    /// </summary>
    public void UpdateReward()
    {
        if (!HasBindings || !_rewardIcons.HasTemplate || Destiny is not { } destiny)
        {
            return;
        }

        var row = DestinyMgr.GetDestinyFightConfig(destiny.CharacterId, destiny.FightDifficult);
        labFightCost.Text = StringBuilderExtension.Format(CostTextId, row?.Cost ?? 0);
        var count = 0;
        foreach (var item in row?.RevealItem ?? [])
        {
            _rewardIcons.Get(count++).SetItem(item.id, item.count * destiny.RewardMulitply);
        }

        // Icons are reused between refreshes, so those left from a longer reward list must be
        // hidden before the grid is laid out.
        _rewardIcons.HideFrom(count);
        gridReward.Reposition();
    }

    public void UpdateItems()
    {
        if (Destiny is not { } destiny)
        {
            return;
        }

        foreach (var item in _items)
        {
            item.disableSprite?.Node.SetActive(!destiny.IsValidDifficult(destiny.CharacterId, item.Difficulty));
            item.Toggle?.Set(item.Difficulty == destiny.FightDifficult, false);
        }
    }

    public void UpdateMultiply()
    {
        if (!HasBindings || Destiny is not { } destiny)
        {
            return;
        }

        var multiply = destiny.RewardMulitply;
        // The badge appears from 2 upwards; below that it is hidden and its old text stays
        // untouched.
        multiplyRewardObj.SetActive(multiply >= 2);
        if (multiply >= 2)
        {
            multiplyRewardLab.Text = StringBuilderExtension.Format(MultiplyTextId, multiply);
        }
    }

    public void OnSelect(int chosen)
    {
        if (!IsOpen || Destiny is not { } destiny)
        {
            return;
        }

        // FightDifficult must be set before the rewards are redrawn and the delegates run, since
        // both may read it from the manager.
        if (destiny.IsValidDifficult(destiny.CharacterId, chosen))
        {
            destiny.FightDifficult = chosen;
            UpdateReward();
            UiEventDelegate.Execute(onChangeDifficulty);
            return;
        }

        // A refused choice leaves FightDifficult as it was, so redrawing puts the toggle back on
        // the difficulty still selected.
        UpdateItems();
        if (DestinyMgr.GetDestinyFightConfig(destiny.CharacterId, chosen) is { } row)
        {
            AlertMgr.Instance?.OpenSimpleTips(StringBuilderExtension.Format(LevelNeedTextId, row.LevelNeed));
        }
    }

    [UiOperation]
    public void OnReturn() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // Both handlers must exist before the subscriptions below: NumberItems attaches _onSelect
        // to its copies, and Follow does nothing while _onMultiply is null.
        _onSelect = OnSelect;
        UiEventDelegate.Own(onChangeDifficulty, this);
        _onMultiply = () =>
        {
            if (IsOpen)
            {
                UpdateMultiply();
                UpdateReward();
            }
        };
        _rewardIcons.Collect(gridReward.Node);
        difficulty.Node.GetComponentsInChildren(_items, true);
        // Runs before NumberItems, which subscribes its own copies. In the reverse order each copy
        // would be subscribed twice and one click would be handled twice.
        foreach (var item in _items)
        {
            item.OnSelectDifficulty += _onSelect;
        }

        NumberItems();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ =>
        {
            Follow();
            SetDestiny();
        });
    }

    protected override void Start() => Follow();

    protected override void OnDestroy()
    {
        foreach (var item in _items)
        {
            item.OnSelectDifficulty -= _onSelect;
        }

        if (_subscribed is not null)
        {
            _subscribed.OnRewardMultiplyChangeEvent -= _onMultiply;
            _subscribed = null;
        }
    }

    // numbered 1, 2, 3 … in order, grown by copies of the first to the settings' maximum; done on waking, as the
    // chooser's first opening wakes it and refreshes at once
    private void NumberItems()
    {
        if (!HasBindings || _items.Count == 0)
        {
            return;
        }

        // With a maximum of 5 and 3 items, two copies are added; with a maximum of 3 and 5 items,
        // the last two are numbered but hidden. Without settings the existing items all stay.
        var max = DestinyMgr.GetDestinyFightSetting()?.MaxDifficulty ?? _items.Count;
        while (_items.Count < max)
        {
            var template = _items[0];
            var clone = Node.Instantiate(template.Node, template.Node.Parent);
            clone.Transform.LocalScale = template.Node.Transform.LocalScale;
            var item = clone.GetComponent<DestinyDifficultyItem>()!;
            item.OnSelectDifficulty += _onSelect;
            _items.Add(item);
        }

        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].InitDifficulty(i + 1);
            _items[i].Node.Name = (i + 1).ToString("D2", CultureInfo.InvariantCulture);
            _items[i].Node.SetActive(i < max);
            if (_items[i].Node.GetComponentInChildren<UiLabel>(true) is { } label)
            {
                label.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            }
        }

        difficulty!.Reposition();
    }

    /// <summary>
    /// Replaces the whole list, so delegates added to the earlier one are dropped.
    /// </summary>
    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => onChangeDifficulty = UiTemplateRefs.ReadDelegates(fields, nameof(onChangeDifficulty));

    /// <summary>
    /// Moves the multiplier handler from the previous manager to the current one. Repeated calls
    /// with the same manager change nothing, so it is never attached twice.
    /// </summary>
    private void Follow()
    {
        if (_onMultiply is null || ReferenceEquals(Destiny, _subscribed))
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.OnRewardMultiplyChangeEvent -= _onMultiply;
        }

        _subscribed = Destiny;
        if (_subscribed is not null)
        {
            _subscribed.OnRewardMultiplyChangeEvent += _onMultiply;
        }
    }
}
