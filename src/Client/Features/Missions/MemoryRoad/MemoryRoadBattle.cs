namespace Client.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road part of the preparation screen: what the next win brings, its own rewards as item icons and
/// the counts it adds to the cycle reward, or a note when it adds none. It refreshes each time it starts to open.
/// </summary>
[TemplateComponent]
[BindError("MemoryRoadBattle bind error!")]
public sealed partial class MemoryRoadBattle : Component
{
    public const int CycleCountTextId = 6516;

    [Bound] public UiLabel? noExtraRewardLabel;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public Node? extraRewardNode;

    /// <summary>One label per cycle-reward preview item, in the order of the preview.</summary>
    public List<UiLabel> extraReward = new();

    private readonly RewardIconSlots _rewardIcons = new();
    private List<string> _extraRewardPaths = new();
    private OpenClosePanel? _openClosePanel;

    /// <summary>The road shown; the game manager's unless set.</summary>
    public MemoryRoadMgr? Manager { get; set; }

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    public IReadOnlyList<Client.Player.Panels.ItemIconInfo> RewardIcons => _rewardIcons.Icons;

    private MemoryRoadMgr? Road => Manager ?? GameManager.RawInstance?.MemoryRoadMgr;

    /// <summary>The next win's additions to the cycle reward, or the note that it adds none.</summary>
    public void UpdateCycleReward()
    {
        if (!HasBindings || Road is not { } road)
        {
            return;
        }

        var row = road.GetMemoryRoadRewardConfig(road.CurRewardId);
        if (row is null || row.CycleReward.Length == 0)
        {
            extraRewardNode.SetActive(false);
            noExtraRewardLabel.Node.SetActive(true);
            return;
        }

        var preview = road.GetMemoryRoadSetting()?.CycleRewardPreview ?? [];
        for (var i = 0; i < preview.Length && i < extraReward.Count; i++)
        {
            extraReward[i].Text = StringBuilderExtension.Format(CycleCountTextId, road.GetExtraRewardItemCount(preview[i], road.CurRewardId));
        }

        extraRewardNode.SetActive(true);
        noExtraRewardLabel.Node.SetActive(false);
    }

    /// <summary>One icon per own reward of the next win, in order.</summary>
    public void UpdateReward()
    {
        if (!HasBindings || !_rewardIcons.HasTemplate || Road is not { } road)
        {
            return;
        }

        var count = 0;
        foreach (var item in road.GetMemoryRoadRewardConfig(road.CurRewardId)?.BaseReward ?? [])
        {
            _rewardIcons.Get(count++).SetItem(item.itemId, item.itemCount);
        }

        _rewardIcons.HideFrom(count);
        rewardGrid.Reposition();
    }

    protected override void Awake()
    {
        foreach (var path in _extraRewardPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiLabel>() is { } label)
            {
                extraReward.Add(label);
            }
        }

        if (!TryBind())
        {
            return;
        }

        _rewardIcons.Collect(rewardGrid.Node);
        _openClosePanel = OpenClosePanel.WithOpenStart(this, _ =>
        {
            UpdateCycleReward();
            UpdateReward();
        });
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _extraRewardPaths = fields.GetStrings(nameof(extraReward));
}
