/*
 * Opens the announcement page when the text arrives or when a level starts with text present, and
 * closes it when a level starts loading. No text is kept here: OnOpenStart reads it from
 * LoginManager on each opening, so the lines always match the current announcement.
 */
namespace Client.Login;

/// <summary>The login announcement: one line per entry in a scrolling list, opened on level start when there is one and when it arrives.</summary>
[TemplateComponent]
public sealed partial class LoginAnnouncementPanel : Component
{
    [Bound] public UiTextList? announcementText;
    [Bound(Optional = true)] public UiButton? closeBtn;

    private LoginManager? _login;
    private LevelManager? _levels;
    private OpenClosePanel? _self;

    protected override void Awake()
    {
        BindTemplate();
        _self = GetComponent<OpenClosePanel>();
        _login = LoginManager.Instance;
        _levels = LevelManager.Instance;
        if (!HasBindings || _self is null || _login is null)
        {
            Log.Warning("LoginAnnouncementPanel bind error");
            return;
        }

        closeBtn?.OnClickList.Add(new UiEventDelegate(() => _self.Close(false)));
        Subscribe(_self, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_login, s => s.OnLoginAnnouncementEvent += Open, s => s.OnLoginAnnouncementEvent -= Open);
        // The level manager is optional; without it the page still opens when the announcement
        // arrives.
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelStartEvent += OnLevelStart, s => s.LevelStartEvent -= OnLevelStart);
            Subscribe(_levels, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
        }
    }

    private void OnLevelStart()
    {
        // The text is empty until its download ends, so a level may start before it; the arrival
        // event then opens the page instead.
        if (_login!.Announcement.Length > 0)
        {
            Open();
        }
    }

    private void OnLevelStartLoading(string level) => _self!.Close(false);

    private void Open() => _self!.Open(false, null, null);

    private void OnOpenStart(object? param)
    {
        // Carriage returns go first so that both line endings split alike: "A\r\nB" gives "A" and
        // "B". Blank lines stay as entries.
        AnnouncementText.Show(announcementText!, _login!.Announcement.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'));
    }
}
