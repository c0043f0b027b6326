namespace Client.Features.Store.Exchange;

/// <summary>
/// The floating notice of an exchange's result over the hub: energy "Energy +n" (2314), gold "Gold +n" (2315) or,
/// with a bonus multiple of 2 or more, "Gold +n, a x m bonus!" (2316). Results queue and one is released every
/// <see cref="TickSeconds"/>, the newest first; each stays <see cref="StaySeconds"/> unless a newer one takes its place.
/// While a notice shows, the bubble's panel draws above every open panel (the exchange dialog opened from the hub
/// included), and it goes back to its own depth when the notice has gone.
/// </summary>
[TemplateComponent]
[BindError("ExchangeResultBubble component not bind")]
public sealed partial class ExchangeResultBubble : Component
{
    public const int EnergyTextId = 2314;
    public const int GoldTextId = 2315;
    public const int GoldBonusTextId = 2316;
    public const float TickSeconds = 0.2f;
    public const float StaySeconds = 2f;

    [Bound] public UiLabel? bubbleLabel;

    private readonly BubbleQueue _queue = new(StaySeconds);
    private TimerEvent? _tick;
    private UiPanel? _panel;
    private int _ownDepth;

    /// <summary>The collaborators the bubble takes at awake (a test sets its own before it wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The text of an exchange's result.</summary>
    public static string Text(ExchangeType type, int count, int ratio) => type switch
    {
        ExchangeType.ExchangeGold when ratio >= 2 => StringBuilderExtension.Format(GoldBonusTextId, count, ratio),
        ExchangeType.ExchangeGold => StringBuilderExtension.Format(GoldTextId, count),
        _ => StringBuilderExtension.Format(EnergyTextId, count),
    };

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        bubbleLabel.Node.SetActive(false);
        _panel = GetComponent<UiPanel>();
        _ownDepth = _panel?.Depth ?? 0;
        if (Services.Manager<ExchangeMgr>() is { } exchange)
        {
            Callback<ExchangeType, int, int> onResult = OnExchangeResNotice;
            Subscribe(() => exchange.OnExchangeResNoticeEvent += onResult, () => exchange.OnExchangeResNoticeEvent -= onResult);
        }

        _tick = Services.FindTimers()?.Add(TickSeconds, Tick, 0, TickSeconds, TimeType.Unscaled);
        Subscribe(static () => { }, () => _tick?.Cancel());
    }

    private void OnExchangeResNotice(ExchangeType type, int count, int ratio) => _queue.Add(Text(type, count, ratio));

    private void Tick()
    {
        if (!HasBindings)
        {
            return;
        }

        switch (_queue.Tick(TickSeconds))
        {
            case { } text:
                bubbleLabel.Text = text;
                bubbleLabel.Node.SetActive(true);
                RaiseAboveOpenPanels();
                break;
            case null when !_queue.IsShowing && bubbleLabel.Node.ActiveSelf:
                bubbleLabel.Node.SetActive(false);
                _panel?.Depth = _ownDepth;
                break;
        }
    }

    // above the highest panel shown in the same interface tree
    private void RaiseAboveOpenPanels()
    {
        if (_panel is not { } own)
        {
            return;
        }

        var top = Node;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        var highest = _ownDepth - 1;
        foreach (var panel in top.GetComponentsInChildren<UiPanel>())
        {
            if (!ReferenceEquals(panel, own) && panel.Node.ActiveInHierarchy && !IsUnder(panel.Node))
            {
                highest = Math.Max(highest, panel.Depth);
            }
        }

        own.Depth = highest + 1;
    }

    private bool IsUnder(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, Node))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// Notices waiting to float: each tick releases the newest waiting one, which then shows for the stay time (a
/// release starts it again).
/// </summary>
public sealed class BubbleQueue(float staySeconds)
{
    private readonly List<string> _waiting = new();
    private float _left;

    /// <summary>A released notice is still within its stay.</summary>
    public bool IsShowing => _left > 0f;

    /// <summary>The notices not yet released, oldest first.</summary>
    public IReadOnlyList<string> Waiting => _waiting;

    /// <summary>Queues a notice; an empty one is dropped.</summary>
    public void Add(string text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _waiting.Add(text);
        }
    }

    /// <summary>One tick of <paramref name="seconds"/>: the stay runs down, then the newest waiting notice is released (null when none waits).</summary>
    public string? Tick(float seconds)
    {
        if (_left > 0f)
        {
            _left -= seconds;
        }

        if (_waiting.Count == 0)
        {
            return null;
        }

        var text = _waiting[^1];
        _waiting.RemoveAt(_waiting.Count - 1);
        _left = staySeconds;
        return text;
    }
}
