using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player.Panels.Bag;

/// <summary>
/// Sells a count of one bag stack: plus, minus and a slider pick 1 to the stack's count, the total shows count x
/// unit price, confirm sends the checked request and waits for the server's bag change, then tells the gold
/// received and closes. A refused check or a server error shows its message; after a server error the panel
/// can be confirmed again. Opened with the item id.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class SellPanel : Component
{
    [Bound] public UiLabel? sellAmountLabel;
    [Bound] public UiLabel? totalSellPriceLabel;
    [Bound] public UiButton? minusItemBtn;
    [Bound] public UiButton? addItemBtn;
    [Bound] public UiButton? confirmBtn;
    [Bound] public UiButton? cancelBtn;
    [Bound] public UiSlider? amountSlider;

    private static readonly Dictionary<int, int> s_serverErrors = new()
    {
        [10253] = 3948,
        [10254] = 3949,
        [10255] = 3950,
        [10256] = 3951,
        [10257] = 3952,
        [101208] = 4453,
    };

    private int _sellCount = 1;
    private bool _isSellingItem;
    private WireItemInfo? _itemInfo;
    private ItemConfig? _itemConfig;
    private OpenClosePanel? _selfOpenClosePanel;
    private ItemManager? _items;
    private ErrorMgr? _errors;
    private bool _settingSlider;

    /// <summary>The count to sell, kept within 1 and the stack's count.</summary>
    public int SellCount
    {
        get => _sellCount;
        set
        {
            if (_itemInfo is null)
            {
                return;
            }

            value = Math.Clamp(value, 1, Math.Max(1, _itemInfo.ItemCount));
            if (value == _sellCount)
            {
                return;
            }

            _sellCount = value;
            Refresh();
        }
    }

    /// <summary>A request is on its way: confirm is disabled meanwhile.</summary>
    public bool IsSellingItem
    {
        get => _isSellingItem;
        set
        {
            if (value == _isSellingItem)
            {
                return;
            }

            _isSellingItem = value;
            if (confirmBtn is not null)
            {
                confirmBtn.IsEnabled = !value;
            }
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        minusItemBtn.Clicked += _ => SellCount--;
        addItemBtn.Clicked += _ => SellCount++;
        confirmBtn.Clicked += _ => Confirm();
        cancelBtn.Clicked += _ => _selfOpenClosePanel?.ClosePanel();
        amountSlider.ValueChanged += OnSlider;
        _selfOpenClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _items = GameManager.RawInstance?.ItemMgr;
        if (_items is { } items)
        {
            Subscribe(() => items.OnItemInfoChangedEvent += OnItemInfoChanged, () => items.OnItemInfoChangedEvent -= OnItemInfoChanged);
        }

        _errors = GameManager.RawInstance?.ErrorMgr;
        if (_errors is { } errors)
        {
            Subscribe(() => errors.OnErrorEvent += OnError, () => errors.OnErrorEvent -= OnError);
        }
    }

    /// <summary>The slider's count: the fraction of the stack, rounded half to even.</summary>
    public static int SliderCount(float value, int stack) => (int)Math.Round(value * stack, MidpointRounding.ToEven);

    /// <summary>Sends the sale, or shows why the check refused it.</summary>
    public void Confirm()
    {
        if (_itemInfo is null || _items is null || IsSellingItem)
        {
            return;
        }

        var text = _items.ReqSellItem(_itemInfo.ItemId, SellCount) switch
        {
            SellItemResult.Success => 0,
            SellItemResult.InvalidItemId => 3949,
            SellItemResult.SellAmountTooLarge => 3951,
            SellItemResult.SellAmountTooSmall => 3953,
            SellItemResult.ExceedMaxGold => 3958,
            _ => 0,
        };
        if (text == 0)
        {
            IsSellingItem = true;
        }
        else
        {
            AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(text), null);
        }
    }

    private void OnOpenStart(object? param)
    {
        var id = param is int itemId ? itemId : -1;
        _itemInfo = _items?.GetItemInfo(id);
        if (_itemInfo is null || !HasBindings)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid ItemId: {0}", id));
            return;
        }

        _itemConfig = ConfigManager.Instance?.Item?.FindConfigById(id);
        _sellCount = 1;
        _isSellingItem = true;
        IsSellingItem = false;
        Refresh();

        // a single item cannot be slid
        if (amountSlider.Background?.Node.GetComponent<UiWidget>() is { } back)
        {
            back.IsHitTarget = _itemInfo.ItemCount > 1;
        }
    }

    private void Refresh()
    {
        if (_itemInfo is null || !HasBindings)
        {
            return;
        }

        sellAmountLabel.Text = _sellCount.ToString(CultureInfo.InvariantCulture);
        _settingSlider = true;
        amountSlider.SetValue(_itemInfo.ItemCount <= 0 ? 0f : (float)_sellCount / _itemInfo.ItemCount, true);
        _settingSlider = false;
        totalSellPriceLabel.Text = ((long)_sellCount * (_itemConfig?.Price ?? 0)).ToString(CultureInfo.InvariantCulture);
    }

    private void OnSlider(UiSlider slider, float value)
    {
        if (!_settingSlider && _itemInfo is not null)
        {
            SellCount = SliderCount(value, _itemInfo.ItemCount);
        }
    }

    private void OnItemInfoChanged(WireItemInfo item, int previous)
    {
        if (!IsSellingItem || _itemInfo is null || item.ItemId != _itemInfo.ItemId || item.ItemCount == previous)
        {
            return;
        }

        var gold = (long)(_itemConfig?.Price ?? 0) * (_items?.SellItemInfo.ItemCount ?? 0);
        IsSellingItem = false;
        AlertMgr.Instance?.OpenYesPanel(StringBuilderExtension.Format(3947, gold.ToString(CultureInfo.InvariantCulture)), null);
        _selfOpenClosePanel?.ClosePanel();
    }

    // A server refusal keeps the panel open and lets the player confirm again.
    private void OnError(SystemType system, int errorType, int errorId)
    {
        if (system != SystemType.Items || _selfOpenClosePanel?.IsOpened != true || !s_serverErrors.TryGetValue(errorId, out var text))
        {
            return;
        }

        IsSellingItem = false;
        AlertMgr.Instance?.OpenYesPanel(LanUtil.GetLanStr(text), null);
    }
}
