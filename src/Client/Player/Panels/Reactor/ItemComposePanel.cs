/*
 * Keeps a recipe id, a chosen count and its maximum, and paints the whole side from those three.
 * ReactorPanel calls SelectItem, which starts again at a count of 1, while the buttons and slider
 * wired in Awake arrive through SetCount; both routes end in Refresh. Compose sends the current id
 * and count to the reactor manager and shows a tip if that does not succeed.
 */
namespace Client.Player.Panels.Reactor;

/// <summary>The compose side of the reactor: the recipe's materials against the count chosen, the product and the compose button.</summary>
[TemplateComponent]
[BindError("ItemComposePanel bind error")]
public sealed partial class ItemComposePanel : Component
{
    public const int RefusedTextId = 103202;
    public const int StackLimitTextId = 103203;

    [Bound] public Node? materialItemRoot;
    [Bound] public ItemIconInfo? composeItem;
    [Bound] public UiLabel? composeCountLab;
    [Bound] public UiSlider? composeCountSlider;
    [Bound] public UiButton? addCountBtn;
    [Bound] public UiButton? reduceCountBtn;
    [Bound] public UiButton? composeBtn;

    private readonly List<ItemIconInfo> _materialItemList = new();
    private int _composeCount = 1;
    private int _maxComposeCount = 1;
    private int _composeItemId;
    /// <summary>
    /// True while Refresh moves the slider itself; the handler wired in Awake then ignores the
    /// change.
    /// </summary>
    private bool _settingSlider;

    public int ComposeCount => _composeCount;

    public int MaxComposeCount => _maxComposeCount;

    public IReadOnlyList<ItemIconInfo> Materials => _materialItemList;

    public void SelectItem(int itemId)
    {
        _composeItemId = itemId;
        _composeCount = 1;
        // The floor of 1 keeps the count within its maximum and the slider division defined. A
        // maximum of 1 is thus no proof that one can be made; ReqReactor decides that.
        _maxComposeCount = Math.Max(1, GameManager.RawInstance?.ReactorMgr.GetMaxComposeCount(itemId) ?? 0);
        Refresh();
    }

    public void Refresh()
    {
        var row = ConfigManager.Instance?.ItemComposeConfig?.FindConfigById(_composeItemId);
        if (!HasBindings || row is null)
        {
            return;
        }

        // The icon slots are fixed by the template, so those past the recipe's materials are
        // hidden.
        for (var i = 0; i < _materialItemList.Count; i++)
        {
            var icon = _materialItemList[i];
            icon.Node.SetActive(i < row.SynthesisNeedItem.Length);
            if (i < row.SynthesisNeedItem.Length)
            {
                var need = row.SynthesisNeedItem[i];
                // The need scales with the count: 3 per product at a count of 4 asks for 12, shown
                // against the amount owned.
                icon.SetItem(IconSystemId.Item, need.itemId, ItemUtil.GetItemCount(need.itemId), need.itemCount * _composeCount, null, 0);
            }
        }

        composeItem.SetItem(IconSystemId.Item, _composeItemId, _composeCount, 0, null, 0);
        composeCountLab.Text = _composeCount.ToString(CultureInfo.InvariantCulture);
        // Without this guard a change raised by SetValue would run SetCount, which calls Refresh
        // again from inside Refresh.
        _settingSlider = true;
        composeCountSlider.SetValue(ReactorCount.ToSlider(_composeCount, _maxComposeCount), true);
        _settingSlider = false;
    }

    /// <summary>Sends the composition, or tells why it cannot be made.</summary>
    public void Compose()
    {
        var bag = GameManager.RawInstance?.ItemMgr;
        // The stack limit of the product is tested first, so nothing is sent when the result would
        // not fit. A missing manager counts as a refusal, because null is not true.
        if (bag is not null && bag.IsExceedMaxCount(_composeItemId, _composeCount))
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(StackLimitTextId));
        }
        else if (GameManager.RawInstance?.ReactorMgr.ReqReactor(ReactorType.Compose, _composeItemId, _composeCount) != true)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(RefusedTextId));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _materialItemList.AddRange(materialItemRoot.GetComponentsInChildren<ItemIconInfo>(true));
        ReactorCount.Wire(addCountBtn, reduceCountBtn, composeCountSlider, () => _composeCount, () => _maxComposeCount, SetCount, () => _settingSlider);
        composeBtn.Clicked += _ => Compose();
    }

    private void SetCount(int count)
    {
        _composeCount = count;
        Refresh();
    }
}
