namespace Client.Login;

/// <summary>
/// The server's rating prompts (<c>ResGuideScoreMessage</c>): shown at once in the hub, otherwise queued and shown
/// one per opening of the hub panel, oldest first. The store prompt asks yes, no or cancel, the social-page prompt
/// yes or no; yes opens the page, and every answer goes back with <c>ReqSaveGuideScoreInfoMessage</c>.
/// </summary>
public class AppNoticHelpMgr : GameSystem
{
    public const int OperationAgreed = 1;
    public const int OperationDeclined = 2;
    public const int OperationCancelled = 3;

    private Queue<GuideSorceType>? _gsQueue;
    private Protocol? _protocol;

#pragma warning disable CA1008, CA1034 // the server's numbers
    public enum GuideSorceType
    {
        APP_SOURCE = 1,
        FACE_BOOK_DIG = 2,
    }
#pragma warning restore CA1008, CA1034

    /// <summary>Whether the hub level is loaded; the level manager's answer unless a test sets it.</summary>
    public Func<bool> IsMainLevel { get; set; } = static () => LevelManager.RawInstance is { } levels && levels.CurLevel == levels.MainLevel;

    /// <summary>The prompts waiting for the hub, oldest first.</summary>
    public IReadOnlyCollection<GuideSorceType> Waiting => _gsQueue ?? (IReadOnlyCollection<GuideSorceType>)Array.Empty<GuideSorceType>();

    public override void Init()
    {
        _gsQueue = new Queue<GuideSorceType>();
        _protocol = UmbraNetWork.Instance?.Protocol;
        if (_protocol is not null)
        {
            Subscribe(_protocol, s => s.OnResGuideScoreMessage += OnGuideScore, s => s.OnResGuideScoreMessage -= OnGuideScore);
        }
    }

    public override void Destroy()
    {
        _protocol = null;
    }

    private void OnGuideScore(Message message)
    {
        if (message is ResGuideScoreMessage response)
        {
            ResGuideScore(response);
        }
    }

    public void ResGuideScore(ResGuideScoreMessage message)
    {
        if (message is null)
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "收到 ResGuideScoreMessage  type -> {0} ", message.Type));
        if (IsMainLevel())
        {
            PopWindow((GuideSorceType)message.Type);
        }
        else
        {
            (_gsQueue ??= new Queue<GuideSorceType>()).Enqueue((GuideSorceType)message.Type);
        }
    }

    /// <summary>The hub panel started opening: shows the oldest waiting prompt.</summary>
    public void HomeSceneLoaded()
    {
        if (_gsQueue is { Count: > 0 } queue)
        {
            PopWindow(queue.Dequeue());
        }
    }

    public static void HandleToOpenUrl(int type) => PlatformUtil.HandleOpenUrl(type);

    private static void PopWindow(GuideSorceType type)
    {
        switch (type)
        {
            case GuideSorceType.FACE_BOOK_DIG:
                AlertMgr.Instance?.OpenYesOrNoPanel(
                    LanUtil.GetLanStr(100801056),
                    yes => Answer(GuideSorceType.FACE_BOOK_DIG, yes ? OperationAgreed : OperationDeclined),
                    LanUtil.GetLanStr(100801057),
                    LanUtil.GetLanStr(100801058),
                    true);
                break;
            case GuideSorceType.APP_SOURCE:
                AlertMgr.Instance?.OpenYesNoCancelPanel(
                    LanUtil.GetLanStr(100801052),
                    LanUtil.GetLanStr(100801053),
                    LanUtil.GetLanStr(100801054),
                    LanUtil.GetLanStr(100801055),
                    click => Answer(GuideSorceType.APP_SOURCE, click switch
                    {
                        AlertClickType.Yes => OperationAgreed,
                        AlertClickType.No => OperationDeclined,
                        _ => OperationCancelled,
                    }));
                break;
        }
    }

    private static void Answer(GuideSorceType type, int operation)
    {
        if (operation == OperationAgreed)
        {
            PlatformUtil.HandleOpenUrl((int)type);
        }

        UmbraNetWork.Instance?.SendMessage(new ReqSaveGuideScoreInfoMessage { GuideType = (int)type, OperationType = operation }, false);
    }
}
