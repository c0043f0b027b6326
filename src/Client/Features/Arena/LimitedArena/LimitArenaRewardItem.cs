namespace Client.Features.Arena.LimitedArena;

/// <summary>One row of the limited arena's reward preview: the win count's title, its win-count reward's icons and the claimable or claimed mark.</summary>
[TemplateComponent]
[BindError("LimitArenaRewardItem component not bind!")]
public sealed partial class LimitArenaRewardItem : Component
{
    public const int TitleTextId = 6708;

    [Bound] public UiLabel? labelRewardTittle;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public UiSprite? canGetReward;
    [Bound] public UiSprite? gettedWard;

    private List<ItemIconInfo> _icons = new();
    private int _id;

    /// <summary>The reward row shown: its win count.</summary>
    public int Id => _id;

    public IReadOnlyList<ItemIconInfo> Icons => _icons;

    /// <summary>The arena read; the game manager's unless set (tests).</summary>
    public LimitArenaMgr? Manager { get; set; }

    public void InitRewardsInfo(int id)
    {
        if (!HasBindings)
        {
            return;
        }

        CollectIcons();
        if (_icons.Count == 0)
        {
            return;
        }

        _id = id;
        var rewards = LimitArenaMgr.GetLimitArenaRewardSetting(id)?.WinsReward ?? [];
        var template = _icons[0];
        PooledWidgets.Show(_icons, rewards.Length, () => PooledWidgets.CopyBeside(template, template.Node.Parent), (icon, j) => icon.SetItem(rewards[j].id, rewards[j].num), fillFirst: true);

        rewardGrid!.Reposition();
        UpdateRewardState();
        labelRewardTittle!.Text = StringBuilderExtension.Format(TitleTextId, id);
    }

    /// <summary>Claimable between the claimed count and the day's best; claimed up to the claimed count; beyond the best neither.</summary>
    public void UpdateRewardState()
    {
        if (!HasBindings || (Manager ?? GameManager.RawInstance?.LimitArenaMgr) is not { } arena)
        {
            return;
        }

        canGetReward!.Node.SetActive(arena.GotWinTimesReward < _id && _id <= arena.CurMaxWinTimes);
        gettedWard!.Node.SetActive(arena.GotWinTimesReward >= _id);
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            CollectIcons();
        }
    }

    // the grid's first icon is the template of the others
    private void CollectIcons()
    {
        if (_icons.Count > 0)
        {
            return;
        }

        foreach (var icon in rewardGrid!.Node.GetComponentsInChildren<ItemIconInfo>(true))
        {
            _icons.Add(icon);
        }
    }

    // a clone gets icons of its own; the original keeps its list
    protected override void OnCloned(Component original) => _icons = new();
}
