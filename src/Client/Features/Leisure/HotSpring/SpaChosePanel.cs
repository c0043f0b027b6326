/*
 * Drives the spring chooser from the rows already present under its grid. Awake gathers those rows
 * and listens to each, and every opening refills them from the configured springs and rereads the
 * ticket counts. A choice is stored in HotSpringMgr and then closes the panel, which
 * HotSpringPrePanel answers by opening the lucky panel.
 */
namespace Client.Features.Leisure.HotSpring;

/// <summary>The spring chooser: one item per spring by id with its buff, and the tickets of both springs.</summary>
[TemplateComponent]
[BindError("SpaChose component not bind!")]
public sealed partial class SpaChosePanel : Component
{
    [Bound] public UiGrid? choseGrid;
    [Bound] public UiLabel? labNormalNum;
    [Bound] public UiLabel? labSpecialNum;

    private readonly List<SpaChoseItem> _items = new();
    private OpenClosePanel? _openClose;

    public IReadOnlyList<SpaChoseItem> Items => _items;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        foreach (var item in TemplateCopy.ChildRows<SpaChoseItem>(choseGrid!.Node))
        {
            _items.Add(item);
            item.OnChoseSpa += OnChose;
        }

        _openClose = this.HookOpenStart(OnOpenStart);
    }

    private void OnOpenStart(object? param)
    {
        // Without a config the list is empty, so the loop below hides every item.
        var springs = ConfigManager.Instance?.SpringConfig?.GetSpringList() ?? [];
        if (springs.Count != _items.Count)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "The chooser has {0} items for {1} springs.", _items.Count, springs.Count));
        }

        // an item without a spring is hidden
        for (var i = 0; i < _items.Count; i++)
        {
            var shown = i < springs.Count;
            _items[i].Node.SetActive(shown);
            if (shown)
            {
                _items[i].SetSpaInfo(springs[i].Id);
            }
        }

        choseGrid?.Reposition();
        var spring = GameManager.RawInstance?.HotSpringMgr;
        labNormalNum!.Text = (spring?.GetTicketsCount(1) ?? 0).ToString(CultureInfo.InvariantCulture);
        labSpecialNum!.Text = (spring?.GetTicketsCount(2) ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void OnChose(int springId)
    {
        // Id 0 is what an item holds until SetSpaInfo has given it a spring, so such a click
        // leaves the panel open.
        if (springId == 0 || GameManager.RawInstance?.HotSpringMgr is not { } spring)
        {
            return;
        }

        // The id has to be stored before the close, because the lucky panel that opens next reads
        // CurSpringId.
        spring.CurSpringId = springId;
        _openClose?.ClosePanel();
    }
}
