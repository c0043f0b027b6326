namespace Client.Features.Guidance;

/// <summary>
/// Keeps a grid of system entrances laid out: the buttons under the bound grid sort by name, and the grid is
/// repositioned when the panel starts to open and, while it is open, whenever a button shows or hides.
/// </summary>
[TemplateComponent]
public sealed partial class SystemGridPanel : Component
{
    [Bound(Optional = true)] public UiGrid? systemGrid;
    [Bound(Optional = true)] public UiGrid? systemGridSpec;

    private readonly List<SystemButton> _systemButtonList = new();
    private OpenClosePanel? _openClose;
    private UiGrid? _grid;

    public IReadOnlyList<SystemButton> Buttons => _systemButtonList;

    protected override void Awake()
    {
        BindTemplate();
        _grid = systemGrid ?? systemGridSpec;
        if (_grid is null)
        {
            if (Global.DEBUG)
            {
                Log.Error("SystemGridRefreshController component not bind!");
            }

            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is null)
        {
            Log.Warning("OpenClosePanel not bind properly!");
        }
        else
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        foreach (var child in _grid.Node.Children)
        {
            if (child.GetComponent<SystemButton>() is { } button)
            {
                _systemButtonList.Add(button);
                button.OnSystemLockStateChangeEvent += OnButtonStateChanged;
            }
        }

        _grid.Sorting = UiGridSorting.Alphabetic;
    }

    private void OnOpenStart(object? param) => _grid!.Reposition();

    private void OnButtonStateChanged()
    {
        if (_openClose?.IsOpened == true)
        {
            _grid!.Reposition();
        }
    }
}
