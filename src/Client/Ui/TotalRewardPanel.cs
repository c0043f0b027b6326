using Client.Core;
using Client.Player;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Ui;

/// <summary>The total-reward panel: a scrolling grid of every reward with a caption.</summary>
public sealed class TotalRewardPanel : Component, Engine.Assets.ITemplateFields
{
    /// <summary>The default caption.</summary>
    public const int DEFAULT_TIPS_ID = 101277;

    public UiGrid? gridReward;
    public ItemIconInfo? rewardIcon;
    public UiScrollView? scrollView;
    public UiLabel? labelTips;

    private UiTemplateRefs? _refs;
    private List<ItemIconInfo> _rewardList = new();

    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;

    public void Init(List<RewardItem>? rewardList, string? str)
        => Show(rewardList?.Select(r => (r.itemId, r.itemCount, 0)).ToList(), str);

    public void Init(List<ItemInfo>? rewardList, string? str)
        => Show(rewardList?.Select(r => (r.ItemId, r.ItemCount, r.Validity)).ToList(), str);

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _refs = UiTemplateRefs.Read(fields, nameof(gridReward), nameof(rewardIcon), nameof(scrollView), nameof(labelTips));
    }

    private void BindTemplate()
    {
        gridReward ??= _refs?.Get<UiGrid>(this, nameof(gridReward));
        rewardIcon ??= _refs?.Get<ItemIconInfo>(this, nameof(rewardIcon));
        scrollView ??= _refs?.Get<UiScrollView>(this, nameof(scrollView));
        labelTips ??= _refs?.Get<UiLabel>(this, nameof(labelTips));
    }

    protected override void Awake()
    {
        BindTemplate();
        if (gridReward is null || rewardIcon is null || scrollView is null || labelTips is null)
        {
            if (Global.DEBUG)
            {
                Log.Error("TotalRewardPanel component not bind!:" + ComponentUtil.GetFullPrefabHierarchy(Transform) + " ");
            }

            return;
        }

        foreach (var child in gridReward.Node.Children)
        {
            if (child.ActiveSelf && child.GetComponent<ItemIconInfo>() is { } icon)
            {
                _rewardList.Add(icon);
            }
        }
    }

    protected override void OnCloned(Component original) => _rewardList = new List<ItemIconInfo>();

    private void Show(List<(int Id, int Count, int Validity)>? rewards, string? caption)
    {
        if (gridReward is null || rewardIcon is null || scrollView is null || labelTips is null)
        {
            return;
        }

        labelTips.Text = caption ?? UIText.Get(DEFAULT_TIPS_ID);
        var count = rewards?.Count ?? 0;
        var template = rewardIcon.Node;
        for (var i = 0; i < count; i++)
        {
            if (i >= _rewardList.Count)
            {
                var clone = Node.Instantiate(template, template.Transform.Position, template.Transform.Rotation, template.Parent);
                clone.Transform.LocalScale = template.Transform.LocalScale;
                _rewardList.Add(clone.GetComponent<ItemIconInfo>()!);
            }

            var icon = _rewardList[i];
            icon.SetItem(rewards![i].Id, rewards[i].Count, null, rewards[i].Validity);
            icon.Node.SetActive(true);
        }

        for (var i = count; i < _rewardList.Count; i++)
        {
            _rewardList[i].Node.SetActive(false);
        }

        gridReward.Sorting = UiGridSorting.Horizontal;
        gridReward.Reposition();
        scrollView.ResetPosition();
    }
}
