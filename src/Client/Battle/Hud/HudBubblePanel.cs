namespace Client.Battle.Hud;

/// <summary>
/// A panel of pop-up bubbles for one camp: the bubble items it lists by template path, ticked every
/// <see cref="interval"/> seconds of unscaled time while the panel is open, a pop shown on the first free item.
/// A kind of bubble panel says what it follows between its open and its close.
/// </summary>
public abstract class HudBubblePanel<TItem> : Component, ITemplateFields
    where TItem : HudBubbleItem
{
    public readonly List<TItem> skillBubbles = new();
    public Camp camp = Camp.Player;
    public float interval = 0.1f;

    private List<string> _bubblePaths = new();
    private TimerEvent? _timerEvent;
    private Callback? _tick;

    public void ReadFields(TemplateFields fields)
    {
        _bubblePaths = fields.GetStrings(nameof(skillBubbles));
        camp = Enum.TryParse<Camp>(fields.GetString("camp"), out var read) ? read : camp;
        interval = fields.GetFloat(nameof(interval), interval);
    }

    public void ClearTime()
    {
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = null;
    }

    protected override void Awake()
    {
        foreach (var path in _bubblePaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<TItem>() is { } item)
            {
                skillBubbles.Add(item);
            }
        }

        if (OpenClosePanel.WithOpenStart(this, OnOpenStart) is { } panel)
        {
            Subscribe(panel, p => p.OnCloseStartEvent += OnCloseStart, p => p.OnCloseStartEvent -= OnCloseStart);
        }
    }

    protected override void OnDestroy()
    {
        OnPanelDestroy();
    }

    protected abstract void OnOpenStart(object? param);

    protected abstract void OnCloseStart();

    /// <summary>What the panel lets go when it is destroyed.</summary>
    protected abstract void OnPanelDestroy();

    /// <summary>Cancels the tick timer and starts an endless unscaled one every <see cref="interval"/> seconds.</summary>
    protected void RestartTimer()
    {
        TimerEventMgr.RawInstance?.Cancel(_timerEvent);
        _timerEvent = TimerEventMgr.Instance?.Add(0f, _tick ??= Tick, 0, interval, TimeType.Unscaled);
    }

    /// <summary>The first item not showing; none when all show (the pop is dropped).</summary>
    protected TItem? FirstFree()
    {
        foreach (var item in skillBubbles)
        {
            if (!item.IsShowing)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Hides every bubble.</summary>
    protected void HideAll()
    {
        foreach (var item in skillBubbles)
        {
            item.Hide();
        }
    }

    private void Tick()
    {
        foreach (var item in skillBubbles)
        {
            if (item.IsShowing)
            {
                item.Tick();
            }
        }
    }
}
