using Client.Features.Guidance;

namespace Client.Login;

/// <summary>
/// Local reminders for the cooking game and the arena, scheduled when the player leaves the game (pause or quit),
/// provided notifications are switched on and the system has been reported unlocked since the last full login.
/// The scheduling goes to <see cref="Scheduler"/>; the desktop's only logs what it would schedule.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const int CookTextId = 6000;
    public const int ArenaTextId = 6002;

    /// <summary>Hours of day of the two reminders, repeated daily.</summary>
    public const float CookHour = 12f;
    public const float ArenaHour = 20f;

    private bool _isShowCookNotification;
    private bool _isShowArena;
    private bool _isRegister;
    private GameManager? _game;
    private GameInitializer? _initializer;

    /// <summary>Whether notifications are shown (the player's setting).</summary>
    public bool IsShowNotification { get; set; } = true;

    public INotificationScheduler Scheduler { get; set; } = new DesktopNotificationScheduler();

    /// <summary>The title of every reminder: the game's display name.</summary>
    public static string TITLE => Engine.Core.EngineContext.Current.Settings.GetString("app.title", "Action RPG");

    protected override void Awake()
    {
        base.Awake();
        _initializer = GameInitializer.RawInstance;
        if (_initializer is not null)
        {
            Subscribe(_initializer, s => s.GameInitEvent += OnGameInit, s => s.GameInitEvent -= OnGameInit);
        }

        // created after the game's init: subscribe now
        OnGameInit();
    }

    /// <summary>Subscribes to the login and system-unlock events once the game manager exists.</summary>
    public void OnGameInit()
    {
        if (_isRegister || GameManager.RawInstance is not { } game)
        {
            return;
        }

        _game = game;
        Subscribe(game, s => s.GameLoginEvent += OnGameLogin, s => s.GameLoginEvent -= OnGameLogin);
        Subscribe(game.SystemUnLockMgr, s => s.OnSystemUnlockStateChangedEvent += OnSystemUnlockStateChanged, s => s.OnSystemUnlockStateChangedEvent -= OnSystemUnlockStateChanged);
        _isRegister = true;
    }

    public void OnGameLogin(bool isInit)
    {
        if (isInit)
        {
            _isShowCookNotification = false;
            _isShowArena = false;
        }
    }

    public void OnSystemUnlockStateChanged(SystemType systemType, bool isUnlock, int offset)
    {
        if (!isUnlock)
        {
            return;
        }

        if (systemType == SystemType.Arena)
        {
            _isShowArena = true;
        }
        else if (systemType == SystemType.Cook)
        {
            _isShowCookNotification = true;
        }
    }

    /// <summary>Schedules the reminders that apply.</summary>
    public void ScheduleLocalNotification()
    {
        if (!IsShowNotification)
        {
            return;
        }

        if (_isShowCookNotification)
        {
            ScheduleCookNotification();
        }

        if (_isShowArena)
        {
            ScheduleArenaNotification();
        }
    }

    public void ScheduleCookNotification() => ScheduleLocalNotification(LanUtil.GetLanStr(CookTextId), CookHour, true);

    public void ScheduleArenaNotification() => ScheduleLocalNotification(LanUtil.GetLanStr(ArenaTextId), ArenaHour, true);

    public void ScheduleLocalNotification(string alertBody, float hour, bool isRepeatDay) => Scheduler.Schedule(TITLE, alertBody, hour, isRepeatDay);

    public void ClearLocalNotification() => Scheduler.ClearAll();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ScheduleLocalNotification();
        }
    }

    protected override void OnApplicationQuit() => ScheduleLocalNotification();

    protected override void OnDestroy()
    {
        _isRegister = false;
        base.OnDestroy();
    }
}
