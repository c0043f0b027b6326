namespace Client.Login;

/// <summary>
/// The local notifications of the push-notification package, under the game's display name (<see cref="NotificationManager.TITLE"/>):
/// one at an hour and minute, one at once, one every day under a fixed id, and clearing them all. Nothing happens on
/// the "pf_android_baidu" channel. On the desktop the package keeps them while the game runs and this component shows
/// each one in the window (as a pop notice) when its time comes; the wall clock is polled once a second.
/// </summary>
#pragma warning disable IDE1006 // the package's own names
[TemplateComponent]
public sealed class AndroidNotification : Component
{
    public const long COOK_DAYNOTICE_ID1 = 1;
    public const long COOK_DAYNOTICE_ID2 = 2;
    public const long ARENA_DAYNOTICE_ID3 = 3;
    public const string NoNotificationChannel = "pf_android_baidu";

    private float _untilPoll;

    /// <summary>The last id handed out; counts up by one per added notification.</summary>
    public static long notificationId
    {
        get => EngineContext.Current.Slot<Counter>().Value;
        private set => EngineContext.Current.Slot<Counter>().Value = value;
    }

    /// <summary>The package; the desktop's keeps the notifications and delivers them to the window.</summary>
    public ILocalNotificationPackage Package { get; set; } = new DesktopLocalNotifications();

    private static bool IsOff => PlatformUtil.GetChannelLabel() == NoNotificationChannel;

    public void AddLocalNotificationDay(string content, int nHour, int nMinute)
    {
        if (!IsOff)
        {
            Package.Add(++notificationId, NotificationManager.TITLE, content, nHour, nMinute, false);
        }
    }

    public void AddLocalNotificationOnce(string content)
    {
        if (!IsOff)
        {
            Package.AddOnce(++notificationId, NotificationManager.TITLE, content);
        }
    }

    public void AddLocalNotificationEveryDay(long nid, string content, int nHour, int nMinuite)
    {
        if (!IsOff)
        {
            Package.Add(nid, NotificationManager.TITLE, content, nHour, nMinuite, true);
        }
    }

    public void ClearAllLocalNotifications()
    {
        if (!IsOff)
        {
            Package.ClearAll();
        }
    }

    protected override void Awake()
    {
        if (IsOff)
        {
            return;
        }

        Node.DontDestroyOnLoad(Node);
        Package.Init(Node.Name, string.Empty);
        if (Package is DesktopLocalNotifications desktop)
        {
            Subscribe(desktop, s => s.Delivered += Show, s => s.Delivered -= Show);
        }
    }

    protected override void Update()
    {
        if (Package is not DesktopLocalNotifications desktop)
        {
            return;
        }

        _untilPoll -= GameTime.UnscaledDeltaTime;
        if (_untilPoll <= 0f)
        {
            _untilPoll = 1f;
            desktop.Poll(GameTime.UtcNow.ToLocalTime());
        }
    }

    private static void Show(string title, string content) => UIManager.Instance?.ShowPopNotice(title + ": " + content);

    private sealed class Counter
    {
        public long Value;
    }
}
#pragma warning restore IDE1006
