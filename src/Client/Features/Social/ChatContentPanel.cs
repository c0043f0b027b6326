namespace Client.Features.Social;

/// <summary>
/// The chat screen's line list: one item per stored line up to the channel's capacity, new lines shown one at a
/// time at most every <see cref="delayShow"/> seconds, the view pinned to its end unless the reader scrolled up.
/// </summary>
[TemplateComponent]
[BindError("ChatContentPanel component not bind!", Warning = true)]
public sealed partial class ChatContentPanel : Component
{
    public const float UPDATE_SCROLL_BAR_INTERVAL = 0.02f;
    public const int UPDATE_SCROLL_BAR_ITERATIONS = 15;

    [Bound] public UiScrollView? scrollView;
    [Bound] public UiTable? table;
    [Bound] public ChatContentItem? templateContentItem;
    public float delayShow = 0.3f;
    public float maxHeightOffset = 50f;

    private readonly List<ChatContentItem> _contentItemList = new();
    private readonly List<ChatMsg> _cacheMsgList = new();
    private int _openItemCount;
    private float _lastRefreshTime;
    private bool _shouldResetScrollBarValue;
    private bool _pinToEnd;
    private TimerEvent? _showTimer;
    private TimerEvent? _barTimer;
    private ChatMgr? _chat;

    /// <summary>The chat whose voice lines the items play; the chat panel sets it.</summary>
    public ChatMgr? Chat
    {
        get => _chat;
        set
        {
            if (ReferenceEquals(value, _chat))
            {
                return;
            }

            _chat = value;
            if (value is not null)
            {
                Subscribe(value, c => c.OnVoicePlayStateChangedEvent += ShowVoicePlaying, c => c.OnVoicePlayStateChangedEvent -= ShowVoicePlaying);
            }
        }
    }

    /// <summary>Plays a voice line's clip, or stops it when it is the one playing.</summary>
    public void PlayVoice(ChatMsg? msg)
    {
        if (msg is { ContentType: ChatContentType.Voice } && _chat is { } chat)
        {
            chat.PlayOrStopVoice(msg.VoiceUrl);
        }
    }

    /// <summary>The line items, the template first.</summary>
    public IReadOnlyList<ChatContentItem> Items => _contentItemList;

    /// <summary>The lines waiting to be shown.</summary>
    public int WaitingCount => _cacheMsgList.Count;

    /// <summary>Shows <paramref name="list"/> at once, without the items' animation, and scrolls to its end.</summary>
    public void UpdateChatList(IReadOnlyList<ChatMsg> list)
    {
        if (!HasBindings)
        {
            return;
        }

        _cacheMsgList.Clear();
        _lastRefreshTime = Now;
        foreach (var item in _contentItemList)
        {
            item.Node.SetActive(false);
        }

        _openItemCount = Math.Min(list.Count, _contentItemList.Count);
        for (var i = 0; i < _openItemCount; i++)
        {
            _contentItemList[i].ShowMsg(list[i], false);
        }

        table!.Reposition();
        _shouldResetScrollBarValue = true;
    }

    /// <summary>Queues <paramref name="msg"/> to be shown with its animation.</summary>
    public void NewChatMsg(ChatMsg msg) => _cacheMsgList.Add(msg);

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        table!.CustomSort = (a, b) => IndexOf(a).CompareTo(IndexOf(b));
        templateContentItem!.Node.Name = "0";
        _contentItemList.Add(templateContentItem);
        var count = GameManager.RawInstance?.ChatMgr.MaxMsgCount ?? ChatMgr.DefaultMaxMsgCount;
        for (var i = 1; i < count; i++)
        {
            var copy = Node.Instantiate(templateContentItem.Node, table.Node);
            copy.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = templateContentItem.Node.Transform.LocalScale;
            _contentItemList.Add(copy.GetComponent<ChatContentItem>()!);
        }

        foreach (var item in _contentItemList)
        {
            item.Node.SetActive(false);
        }

        _showTimer = TimerEventMgr.Instance?.Add(0.01f, ShowCacheNewMsg, 0, 0.01f, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        TimerEventMgr.Instance?.Cancel(_showTimer);
        TimerEventMgr.Instance?.Cancel(_barTimer);
    }

    private static float Now => (float)GameTime.UnscaledTime;

    // the voice mark of the line playing (or being fetched) lights up
    private void ShowVoicePlaying()
    {
        var playing = _chat?.PlayingVoiceUrl ?? string.Empty;
        foreach (var item in _contentItemList)
        {
            item.ShowPlaying(playing.Length > 0 && item.Msg is { } msg && string.Equals(msg.VoiceUrl, playing, StringComparison.Ordinal));
        }
    }

    private int IndexOf(Node node)
    {
        for (var i = 0; i < _contentItemList.Count; i++)
        {
            if (ReferenceEquals(_contentItemList[i].Node, node))
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    private void ShowCacheNewMsg()
    {
        if (!HasBindings)
        {
            return;
        }

        if (_shouldResetScrollBarValue)
        {
            _shouldResetScrollBarValue = false;
            scrollView!.ResetPosition();
            var canScroll = scrollView.Bounds is { } b && scrollView.Panel is { } panel && b.Height > panel.PaddedClipRect.Height;
            scrollView.SetDragAmount(0f, canScroll ? 1f : 0f);
        }

        if (_cacheMsgList.Count > 0 && Now - _lastRefreshTime >= delayShow)
        {
            ShowNewMsg();
        }
    }

    private void ShowNewMsg()
    {
        _pinToEnd = scrollView!.GetBoundsOffset().Y > -maxHeightOffset;
        var msg = _cacheMsgList[0];
        _cacheMsgList.RemoveAt(0);
        ChatContentItem item;
        if (_openItemCount < _contentItemList.Count)
        {
            item = _contentItemList[_openItemCount++];
        }
        else
        {
            // every item is in use: the oldest moves to the end
            item = _contentItemList[0];
            _contentItemList.RemoveAt(0);
            _contentItemList.Add(item);
        }

        item.ShowMsg(msg, true);
        table!.Reposition();
        TimerEventMgr.Instance?.Cancel(_barTimer);
        _barTimer = TimerEventMgr.Instance?.Add(UPDATE_SCROLL_BAR_INTERVAL, RefreshBars, UPDATE_SCROLL_BAR_ITERATIONS, UPDATE_SCROLL_BAR_INTERVAL, TimeType.Unscaled);
        _lastRefreshTime = Now;
    }

    private void RefreshBars()
    {
        if (scrollView is null)
        {
            return;
        }

        scrollView.UpdateScrollbars(true);
        if (_pinToEnd && scrollView.Bounds is { } b && scrollView.Panel is { } panel && b.Height > panel.PaddedClipRect.Height)
        {
            scrollView.SetDragAmount(0f, 1f);
        }
    }
}
