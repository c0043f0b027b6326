namespace LocalServer.Modules.GameSetting;

/// <summary>
/// The player's settings as the server keeps them: 105208 with the changed values stores them and 105208 with
/// the init operation is answered with 105209. The control-mode sync 105206 is kept apart from that record,
/// so the init answer can still bring back a mode the player chose earlier. Values out of range are refused
/// with an explicit error and change nothing.
/// </summary>
// TODO: kept per server until players log in; then per player in the player database.
public sealed class GameSettingModule : ServerModule
{
    public const int OperationInit = 0;
    public const int OperationChanged = 1;
    public const int MaxVolume = 10000;

    private readonly object _gate = new();
    private StoredSetting _setting = new(MaxVolume, MaxVolume, 0, 1);
    private int _controlModeSyncs;
    private int _syncedControlMode = -1;

    /// <summary>The settings stored so far: volumes in parts per ten thousand, notifications off (1) or on (0), control mode 0 gesture or 1 manual.</summary>
    public StoredSetting Setting
    {
        get
        {
            lock (_gate)
            {
                return _setting;
            }
        }

        set
        {
            lock (_gate)
            {
                _setting = value;
            }
        }
    }

    /// <summary>Control-mode syncs (105206) received so far.</summary>
    public int ControlModeSyncCount => Volatile.Read(ref _controlModeSyncs);

    /// <summary>The mode of the last control-mode sync (0 gesture, 1 manual), or -1 before the first.</summary>
    public int SyncedControlMode => Volatile.Read(ref _syncedControlMode);

    protected override void Register(ModuleRegistry registry)
    {
        registry.Handle<ReqPlayerSettingMessage>(OnPlayerSetting);
        registry.Handle<ReqSyncPlayerControlModeMessage>(OnSyncControlMode);
    }

    private void OnPlayerSetting(GameSession session, ReqPlayerSettingMessage request)
    {
        switch (request.Operation)
        {
            case OperationInit:
                var stored = Setting;
                session.Send(new ResPlayerSettingMessage
                {
                    BackgroundVolume = stored.BackgroundVolume,
                    EffectVolume = stored.EffectVolume,
                    SowNotification = stored.NotificationOff,
                    ControllMode = stored.ControllMode,
                });
                break;
            case OperationChanged when IsVolume(request.BackgroundVolume) && IsVolume(request.EffectVolume) && request.ShowNotification is 0 or 1:
                Setting = new StoredSetting(request.BackgroundVolume, request.EffectVolume, request.ShowNotification, request.ControllMode == 0 ? 0 : 1);
                break;
            default:
                session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
                break;
        }
    }

    private void OnSyncControlMode(GameSession session, ReqSyncPlayerControlModeMessage request)
    {
        Volatile.Write(ref _syncedControlMode, request.Type == 0 ? 0 : 1);
        Interlocked.Increment(ref _controlModeSyncs);
    }

    private static bool IsVolume(int value) => value is >= 0 and <= MaxVolume;

    /// <summary>One player's stored settings.</summary>
    public readonly record struct StoredSetting(int BackgroundVolume, int EffectVolume, int NotificationOff, int ControllMode);
}
