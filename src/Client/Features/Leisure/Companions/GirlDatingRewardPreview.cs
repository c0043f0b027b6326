namespace Client.Features.Leisure.Companions;

/// <summary>
/// The mood rewards at the top dating level: one slot per mood of her row in order and her special mood last,
/// each the mood's reward item with the mood's name, and her current mood's icon and name.
/// </summary>
[TemplateComponent]
public sealed partial class GirlDatingRewardPreview : Component
{
    public const int EMOTION_COUNT = 4;

    [Bound(Optional = true)] public UiSprite? emotionIcon;
    [Bound(Optional = true)] public UiLabel? emotionName;

    /// <summary>The reward slots: an item icon and a label each.</summary>
    public List<(ItemIconInfo Item, UiLabel Label)> girlRewardList = new();

    private List<string> _itemPaths = new();
    private List<string> _labelPaths = new();

    public void UpdateInfo(GirlEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var moods = ConfigManager.RawInstance?.GirlMoodConfig;
        if (GirlMgr.GetGirlConfig(entity.Id) is not { } row || moods is null)
        {
            return;
        }

        var ids = row.MoodList.Select(m => m.id).Append(row.SpecialMoodId).ToList();
        for (var i = 0; i < girlRewardList.Count; i++)
        {
            var (item, label) = girlRewardList[i];
            var mood = i < ids.Count ? moods.FindConfigById(ids[i]) : null;
            item.Node.SetActive(mood is not null);
            label.Node.SetActive(mood is not null);
            if (mood is not null)
            {
                item.SetItem(mood.ItemId, 0, null, 0);
                label.Text = LanUtil.GetLanStr(mood.TextId);
            }
        }

        if (moods.FindConfigById(entity.Info.Emotion) is { } current)
        {
            if (emotionIcon is not null)
            {
                GirlController.SetPicture(emotionIcon, ResourceType.Icon, current.PictureId, false);
            }

            if (emotionName is not null)
            {
                emotionName.Text = LanUtil.GetLanStr(current.TextId);
            }
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        for (var i = 0; i < Math.Min(_itemPaths.Count, _labelPaths.Count); i++)
        {
            if (UiTemplateRefs.FindNode(Node, _itemPaths[i])?.GetComponent<ItemIconInfo>() is { } item
                && UiTemplateRefs.FindNode(Node, _labelPaths[i])?.GetComponent<UiLabel>() is { } label)
            {
                girlRewardList.Add((item, label));
            }
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _itemPaths = fields.GetStrings("rewardItems");
        _labelPaths = fields.GetStrings("rewardLabels");
    }
}
