namespace Client.Features.Social;

/// <summary>The rolling banner: opens on a new announcement, rolls the queue's items one at a time by priority and closes when it is empty.</summary>
[TemplateComponent]
[BindError("AnnounceRollingPanel bind error", Warning = true)]
public sealed partial class AnnounceRollingPanel : Component
{
    [Bound] public RollingTitle? rollingTitle;

    // the strip's own open/close component when it is not on this node (this node stays active to hear new items)
    [Bound(Optional = true)] public OpenClosePanel? banner;

    private OpenClosePanel? _openClose;
    private ChatMgr? _chat;

    /// <summary>The item rolling now; null while closed.</summary>
    public RollingAnnouncement? Current { get; private set; }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClose = banner ?? GetComponent<OpenClosePanel>();
        _chat = GameManager.RawInstance?.ChatMgr;
        if (_chat is not null)
        {
            Subscribe(_chat, s => s.OnNewRollingAnnouncementEvent += OnNewRollingAnnouncement, s => s.OnNewRollingAnnouncementEvent -= OnNewRollingAnnouncement);
        }

        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        Subscribe(rollingTitle!, s => s.OnFinishRolling += Next, s => s.OnFinishRolling -= Next);
    }

    private void OnNewRollingAnnouncement()
    {
        if (_openClose is { IsOpened: false, IsValidToOpen: true })
        {
            _openClose.Open(false, null, null);
        }
    }

    private void OnOpenStart(object? param) => Next();

    private void Next()
    {
        Current = _chat?.GetRollingAnnouncement();
        if (Current is null)
        {
            _openClose?.Close(false);
            return;
        }

        rollingTitle!.Add(Current.Content);
    }
}
