/*
 * Asks a question about needed items inside the alert panel and turns a button press into the
 * alert's answer. UpdateItemYesOrNoPanel fills the texts and icons before the panel opens and
 * resets the answer to cancel. A button stores its answer in _clickType and starts the close;
 * OnCloseFinished then hands that answer to AlertMgr and closes the outer alert.
 */
namespace Client.Ui;

/// <summary>The items sub-panel of the alert: a question, a grid of needed items and yes and no.</summary>
[TemplateComponent]
public sealed partial class AlertItemMessage : Component
{
    [Bound] public UiLabel? labItemNotice;
    [Bound] public UiButton? btnItemYesChoice;
    [Bound] public UiLabel? labItemYesChoice;
    [Bound] public UiButton? btnItemNoChoice;
    [Bound] public UiLabel? labItemNoChoice;
    [Bound] public ItemIconInfo? templateItem;
    [Bound] public UiGrid? itemGrid;

    /// <summary>
    /// Pool of icons that grows to the longest list shown; surplus icons are hidden, not destroyed.
    /// </summary>
    private List<ItemIconInfo> _needItemList = new();
    private OpenClosePanel? _openClosePanel;
    private AlertClickType _clickType = AlertClickType.Cancel;

    public IReadOnlyList<ItemIconInfo> Icons => _needItemList;

    public AlertClickType ClickType => _clickType;

    public void UpdateItemYesOrNoPanel(string tips, string? yesText, string? noText, List<RewardItem>? needItems)
    {
        // the sub-panel may be filled before it first wakes
        BindTemplate();
        if (labItemNotice is null || labItemYesChoice is null || labItemNoChoice is null || templateItem is null || itemGrid is null)
        {
            return;
        }

        labItemNotice.Text = tips;
        // An empty caption falls back to the default as null does, whereas AlertMessage falls back
        // only on null.
        labItemYesChoice.Text = string.IsNullOrEmpty(yesText) ? UiText.Get(AlertMessage.YES_TEXT_ID) : yesText;
        labItemNoChoice.Text = string.IsNullOrEmpty(noText) ? UiText.Get(AlertMessage.NO_TEXT_ID) : noText;
        var count = needItems?.Count ?? 0;
        var template = templateItem.Node;
        // Clones only the shortfall: with 2 icons pooled and 5 items needed it adds 3, and a later
        // list of 3 hides the last two.
        while (_needItemList.Count < count)
        {
            var clone = Node.Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);
            clone.SetParent(itemGrid.Node, true);
            // Written after SetParent, so whatever the new parent did to scale and rotation is
            // overwritten.
            clone.Transform.LocalScale = System.Numerics.Vector3.One;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            _needItemList.Add(clone.GetComponent<ItemIconInfo>()!);
        }

        for (var i = 0; i < _needItemList.Count; i++)
        {
            var icon = _needItemList[i];
            if (i < count)
            {
                var item = needItems![i];
                icon.SetItemEx(item.itemId, item.itemCount);
                icon.Node.SetActive(true);
            }
            else
            {
                icon.Node.SetActive(false);
            }
        }

        _clickType = AlertClickType.Cancel;
        itemGrid.Reposition();
    }

    protected override void Awake()
    {
        BindTemplate();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!HasBindings || _openClosePanel is null)
        {
            Log.Warning("AlertItemMessage bind error");
            return;
        }

        btnItemYesChoice.OnClickList.Add(new UiEventDelegate(() =>
        {
            _clickType = AlertClickType.Yes;
            _openClosePanel.Close(false);
        }));
        btnItemNoChoice.OnClickList.Add(new UiEventDelegate(() =>
        {
            // Code that runs this handler without a pressed button yields cancel, which AlertMgr
            // reports as false or drops, depending on CancelAsNo.
            _clickType = UiButton.Current is not null ? AlertClickType.No : AlertClickType.Cancel;
            _openClosePanel.Close(false);
        }));
        Subscribe(_openClosePanel, s => s.OnCloseFinishedEvent += OnCloseFinished, s => s.OnCloseFinishedEvent -= OnCloseFinished);
    }

    /// <summary>
    /// A clone starts its own pool, so it never refills or hides icons of the original.
    /// </summary>
    protected override void OnCloned(Component original) => _needItemList = new List<ItemIconInfo>();

    private void OnCloseFinished()
    {
        // Must precede closing the outer alert, whose own finish reports cancel; by then AlertMgr
        // has already given up the callback.
        AlertMgr.Instance?.ExecuteCallback(_clickType);

        // the outer alert is empty now; leave it open and it would stay on screen as the top panel
        var outer = UIManager.RawInstance?.FindPanel(PanelType.AlertMessage);
        if (outer is not null && outer.IsOpened && !ReferenceEquals(outer, _openClosePanel))
        {
            outer.Close(true);
        }
    }
}
