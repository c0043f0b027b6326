/*
 * Both SetReward overloads reduce their list to id and count pairs and hand them to Show, which
 * fills a reused row of icons in the grid. Awake puts the template in that row as its first icon
 * and ties the close trigger to the panel's open and close events. A caller that wants the tap to
 * close the panel sets EnableCloseTrigger before the open finishes, and sets it again for the next
 * open.
 */
namespace Client.Ui;

/// <summary>
/// A compact list of reward icons with a description, closed by a tap on its close trigger, which shows only
/// once the open has finished and only once per enabling.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class RewardItemPanel : Component
{
    [Bound] public UiEventTrigger? closeTrigger;
    [Bound] public ItemIconInfo? rewardItemTemplate;
    [Bound] public UiGrid? grid;
    [Bound(Optional = true)] public UiLabel? lableDescription;

    private List<ItemIconInfo> _itemList = new();
    private OpenClosePanel? _selfOpenClosePanel;
    /// <summary>
    /// Read only when an open finishes and cleared when a close finishes, so setting it on a panel
    /// that is already open does not show the trigger.
    /// </summary>
    private bool _enableCloseTrigger;

    public OpenClosePanel? OpenClosePanel => _selfOpenClosePanel;

    public bool EnableCloseTrigger
    {
        get => _enableCloseTrigger;
        set => _enableCloseTrigger = value;
    }

    public IReadOnlyList<ItemIconInfo> Icons => _itemList;

    public void SetReward(List<ItemInfo>? list, string? decription)
        => Show(list?.Select(i => (i.ItemId, i.ItemCount)).ToList(), decription);

    public void SetReward(List<RewardItem>? list, string? decription)
        => Show(list?.Select(i => (i.itemId, i.itemCount)).ToList(), decription);

    protected override void Awake()
    {
        BindTemplate();
        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        if (!HasBindings || _selfOpenClosePanel is null)
        {
            ReportBindError();
            return;
        }

        Subscribe(_selfOpenClosePanel, p => p.OnOpenFinishedEvent += OnOpenFinished, p => p.OnOpenFinishedEvent -= OnOpenFinished);
        Subscribe(_selfOpenClosePanel, p => p.OnCloseFinishedEvent += OnCloseFinished, p => p.OnCloseFinishedEvent -= OnCloseFinished);
        closeTrigger.OnClickList.Add(new UiEventDelegate(() => _selfOpenClosePanel.Close(false)));
        grid.Sorting = UiGridSorting.Custom;
        // Orders the icons by ascending item id, a node without an icon component counting as id
        // 0.
        grid.CustomSort = static (a, b) => (a.GetComponent<ItemIconInfo>()?.ItemId ?? 0).CompareTo(b.GetComponent<ItemIconInfo>()?.ItemId ?? 0);
        rewardItemTemplate.Node.SetActive(false);
        // The template doubles as icon 0, so a single reward needs no copy.
        _itemList.Add(rewardItemTemplate);
        closeTrigger.Node.SetActive(false);
    }

    protected override void OnCloned(Component original) => _itemList = new List<ItemIconInfo>();

    private void Show(List<(int Id, int Count)>? rewards, string? description)
    {
        if (grid is null || rewardItemTemplate is null)
        {
            return;
        }

        // A null list counts as empty and hides every icon. Example: with only the template in the
        // list, 3 rewards reuse icon 0 and add two copies; a later list of 1 fills icon 0 and
        // hides icons 1 and 2.
        var count = rewards?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            if (i >= _itemList.Count)
            {
                var node = Node.Instantiate(rewardItemTemplate.Node, grid.Node);
                node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                node.Transform.LocalScale = System.Numerics.Vector3.One;
                _itemList.Add(node.GetComponent<ItemIconInfo>()!);
            }

            var icon = _itemList[i];
            icon.SetItem(rewards![i].Id, rewards[i].Count);
            icon.Node.SetActive(true);
        }

        for (var i = count; i < _itemList.Count; i++)
        {
            _itemList[i].Node.SetActive(false);
        }

        // Runs after the icons are filled and shown or hidden, because the grid's sort reads their
        // item ids.
        grid.Reposition();
        if (lableDescription is not null)
        {
            lableDescription.Text = string.IsNullOrEmpty(description) ? string.Empty : description;
        }
    }

    private void OnOpenFinished()
    {
        if (_enableCloseTrigger)
        {
            closeTrigger?.Node.SetActive(true);
        }
    }

    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        closeTrigger?.Node.SetActive(false);
    }
}
