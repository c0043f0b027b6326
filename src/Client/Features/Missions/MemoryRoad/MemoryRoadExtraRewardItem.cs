namespace Client.Features.Missions.MemoryRoad;

/// <summary>The counter of one cycle-reward item: unclaimed of total; after a win that added the item it plays its effect and updates a moment later.</summary>
[TemplateComponent]
[BindError("MemoryRoadExtraRewardItem component not bind!")]
public sealed partial class MemoryRoadExtraRewardItem : Component
{
    public const int CountTextId = 103007;

    [Bound] public UiLabel? labelCount;

    /// <summary>Run when the count is about to grow.</summary>
    public List<UiEventDelegate> onRewardCountChange = new();

    /// <summary>Seconds before the grown count is written.</summary>
    [TemplateValue] public float delayUpdateItem = 1f;

    private int _itemId;

    public MemoryRoadMgr? Manager { get; set; }

    public int ItemId => _itemId;

    private MemoryRoadMgr? Road => Manager ?? GameManager.RawInstance?.MemoryRoadMgr;

    public void UpdateItemInfo(int itemId)
    {
        _itemId = itemId;
        if (Road is not { } road)
        {
            return;
        }

        var rewardRow = Math.Min(road.PassTimes, road.LastRewardStageId);
        if (road.IsPassTimesChanged && road.GetExtraRewardItemCount(itemId, rewardRow) > 0)
        {
            UiEventDelegate.Execute(onRewardCountChange);
            if (TimerEventMgr.Instance is { } timers)
            {
                timers.Add(delayUpdateItem, UpdateItemInfo, TimeType.Unscaled);
                return;
            }
        }

        UpdateItemInfo();
    }

    /// <summary>Rewrites the label: unclaimed count of total, 0 for an item not there.</summary>
    public void UpdateItemInfo()
    {
        if (labelCount is null || Road is not { } road)
        {
            return;
        }

        labelCount.Text = StringBuilderExtension.Format(CountTextId, road.GetNewAccumulatedRewardItem(_itemId)?.ItemCount ?? 0, road.GetAccumulatedRewardItem(_itemId)?.ItemCount ?? 0);
    }

    protected override void Awake() => TryBind();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        onRewardCountChange = UiTemplateRefs.ReadDelegates(fields, nameof(onRewardCountChange));
    }
}
