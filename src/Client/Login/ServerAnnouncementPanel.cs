namespace Client.Login;

/// <summary>The hub's server notice: the chat manager's server announcement, one line per entry in a scrolling list.</summary>
[TemplateComponent]
public sealed partial class ServerAnnouncementPanel : Component
{
    [Bound] public UiTextList? serverAnnounceText;
    [Bound(Optional = true)] public UiButton? closeBtn;

    private OpenClosePanel? _self;

    /// <summary>Where the lines come from: the chat manager's server announcement unless a test sets it.</summary>
    public Func<IReadOnlyList<string>> Lines { get; set; } = static () => GameManager.Instance?.ChatMgr.ServerAnnouncement ?? [];

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        if (!HasBindings || _self is null)
        {
            Log.Warning("ServerAnnouncementPanel bind error");
            return;
        }

        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _self.Close(false)));
        Subscribe(_self, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
    }

    private void OnOpenStart(object? param)
        => AnnouncementText.Show(serverAnnounceText!, Lines());
}
