/*
 * Stores the item id at each opening of the tips, shows the item's configured price, and passes
 * the id to the sell panel on a click. Once the sell panel has opened, the row follows its close
 * event, and the start of that close also closes the tips.
 */
namespace Client.Player.Panels.Bag;

/// <summary>The sell row of the bag's item tips: the unit price and the button that opens the sell panel; the tips close with it.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class SellItemTips : Component
{
    [Bound] public UiLabel? sellPriceLable;
    [Bound] public UiButton? sellBtn;

    private OpenClosePanel? _selfOpenClosePanel;
    private OpenClosePanel? _sellPanel;
    private int _itemId;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // the row sits inside the tips panel: its panel is the nearest one above
        _selfOpenClosePanel = GetComponentInParent<OpenClosePanel>();

        if (_selfOpenClosePanel is { } selfOpenClosePanel)
        {
            Subscribe(() => selfOpenClosePanel.OnOpenStartEvent += OnOpenStart, () => selfOpenClosePanel.OnOpenStartEvent -= OnOpenStart);
        }

        Subscribe(sellBtn, b => b.Clicked += OnSell, b => b.Clicked -= OnSell);
    }

    /// <summary>
    /// The close handler is attached by hand rather than through Subscribe, so it has to be
    /// detached here.
    /// </summary>
    protected override void OnDestroy() => StopFollowing();

    private void OnOpenStart(object? param)
    {
        if (param is not ItemTipsParam tips || ConfigManager.Instance?.Item?.FindConfigById(tips.itemId) is not { } row)
        {
            return;
        }

        _itemId = tips.itemId;
        sellPriceLable!.Text = row.Price.ToString(CultureInfo.InvariantCulture);
    }

    private void OnSell(UiButton button)
    {
        var ui = UIManager.Instance;
        if (ui is null || !ui.OpenPanel(PanelType.SellItemPanel, false, _itemId))
        {
            return;
        }

        // Drops an earlier follow first; a second sale from the same tips would otherwise attach
        // the handler twice and run the close twice.
        StopFollowing();
        _sellPanel = ui.GetPanel(PanelType.SellItemPanel);
        if (_sellPanel is not null)
        {
            _sellPanel.OnCloseStartEvent += OnSellPanelClosing;
        }
    }

    private void OnSellPanelClosing()
    {
        // Each opening is followed for one close only, and the next click on the button starts a
        // new follow.
        StopFollowing();
        _selfOpenClosePanel?.ClosePanel();
    }

    private void StopFollowing()
    {
        if (_sellPanel is not null)
        {
            _sellPanel.OnCloseStartEvent -= OnSellPanelClosing;
            _sellPanel = null;
        }
    }
}
