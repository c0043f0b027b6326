namespace Client.Battle.Hud;

/// <summary>
/// The result panel of a battle's rewards: one slot per item (its icon and count) under <see cref="grid"/>, a
/// description, a close trigger over the panel shown once it has opened when asked, and the level-up callbacks run
/// when the player's level rose since the battle started.
/// </summary>
[TemplateComponent]
public sealed partial class RewardExpPanel : Component
{
    public const int CountTextId = 2004;

    [Bound(Optional = true)] public UiGrid? grid;
    [Bound(Optional = true)] public Node? closeTrigger;
    [Bound(Optional = true)] public UiLabel? labelDescription;

    private readonly List<RewardItem> _rewardList = new();
    private ItemIcon[] _rewardIcon = [];
    private OpenClosePanel? _openClosePanel;
    private BattleMgr? _battle;
    private CloseTriggerGate? _gate;
    private bool _enableCloseTrigger;
    private int _lastLevel;

    /// <summary>Runs when the panel has opened and the player's level is above the one remembered at the battle's start.</summary>
    public List<UiEventDelegate> LevelUpEvent { get; } = new();

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<ItemIcon> RewardIcons => _rewardIcon;

    public IReadOnlyList<RewardItem> RewardList => _rewardList;

    /// <summary>The player's level now; the main player's unless set before the panel wakes.</summary>
    public Func<int>? PlayerLevel { get; set; }

    /// <summary>Whether the next open shows the close trigger.</summary>
    public bool EnableCloseTrigger
    {
        get => _gate?.Enabled ?? _enableCloseTrigger;
        set
        {
            _enableCloseTrigger = value;
            _gate?.Enabled = value;
        }
    }

    public void SetReward(List<ItemInfo>? items, string? description)
    {
        _rewardList.Clear();
        foreach (var item in items ?? [])
        {
            _rewardList.Add(new RewardItem(item.ItemId, item.ItemCount));
        }

        SetReward(_rewardList, description);
    }

    /// <summary>
    /// Shows the items in the first slots and hides the rest. More items than slots fill every slot and log a
    /// warning, so no slot keeps an earlier battle's reward.
    /// </summary>
    public void SetReward(IReadOnlyList<RewardItem> items, string? description)
    {
        if (items.Count > _rewardIcon.Length)
        {
            Log.Warning("Invalid Item Number:" + items.Count);
        }

        for (var k = 0; k < _rewardIcon.Length; k++)
        {
            var slot = _rewardIcon[k];
            var shown = k < items.Count;
            if (shown)
            {
                slot.icon?.SetItemEx(items[k].itemId);
                slot.label?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(CountTextId), items[k].itemCount);
            }

            slot.Node.SetActive(shown);
        }

        grid?.Reposition();
        labelDescription?.Text = string.IsNullOrEmpty(description) ? string.Empty : description;
    }

    [UiOperation]
    public void ClosePanel() => _openClosePanel?.Close(false);

    protected override void Awake()
    {
        BindTemplate();
        var slots = new List<ItemIcon>();
        foreach (var child in grid?.Node.Children ?? [])
        {
            slots.Add(new ItemIcon(child, child.GetComponent<ItemIconInfo>(), child.GetComponentInChildren<UiLabel>(true)));
        }

        _rewardIcon = slots.ToArray();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (grid is null || closeTrigger is null || _openClosePanel is null)
        {
            Log.Error("Bind Error: bind objects can not be null.");
            return;
        }

        _gate = new CloseTriggerGate(_openClosePanel, closeTrigger) { Enabled = _enableCloseTrigger };
        Subscribe(_openClosePanel, p => p.OnOpenFinishedEvent += OnOpenFinished, p => p.OnOpenFinishedEvent -= OnOpenFinished);
        _lastLevel = CurrentLevel();
        _battle = GameManager.RawInstance?.Battle;
        if (_battle is not null)
        {
            Callback<bool> onBattleStart = _ => _lastLevel = CurrentLevel();
            Subscribe(_battle, b => b.OnBattleStartEvent += onBattleStart, b => b.OnBattleStartEvent -= onBattleStart);
        }
    }

    protected override void OnDestroy() => _gate?.Detach();

    private int CurrentLevel() => PlayerLevel?.Invoke() ?? GameManager.RawInstance?.MainPlayer?.PlayerInfo.PlayerLevel ?? 0;

    private void OnOpenFinished()
    {
        var level = CurrentLevel();
        if (level > _lastLevel)
        {
            _lastLevel = level;
            UiEventDelegate.Execute(LevelUpEvent);
        }
    }

    /// <summary>One reward slot: its node, item icon and count label.</summary>
    public sealed record ItemIcon(Node Node, ItemIconInfo? icon, UiLabel? label);
}
