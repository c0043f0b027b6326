namespace Client.Core;

/// <summary>
/// Keeps the player's own settings: reads them from "Cache/GameSettingCache.txt" at game init and applies
/// them, writes them back on every save, mirrors them with the game server (105208 out, 105209 in, 105206 for
/// the control mode) and carries the player's feedback to the game masters (105205 out, 105111 in).
/// </summary>
public class GameSettingMgr : GameSystem
{
    private const float FloatToInt = 10000f;
    private const float IntToFloat = 0.0001f;

    private readonly ClientServices _services;
    private GameSetting _gameSetting = new();
    private string _playerSuggestContent = string.Empty;

    public GameSettingMgr(ClientServices services)
    {
        _services = services;
        var protocol = services.Protocol;
        Subscribe(protocol.OnResGmSuggestToPlayerMessage, OnGmSuggestToPlayer);
        Subscribe(protocol.OnResPlayerSettingMessage, OnPlayerSetting);
    }

    /// <summary>What a settings request asks of the server.</summary>
    public enum OperationType
    {
        Init = 0,
        Changed = 1,
    }

    public GameSetting GameSetting => _gameSetting;

    /// <summary>The game masters' last answer to the player's feedback.</summary>
    public string PlayerSuggestContent
    {
        get => _playerSuggestContent;
        set => _playerSuggestContent = value;
    }

    public override void Init()
    {
        _gameSetting = LoadCache();
        _gameSetting.Apply();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _gameSetting.SetControllMode(ControllMode.Manual, true);
        _services.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.GameSetting, true, 0);
        ReqPlayerSetting(OperationType.Init, 0f, 0f, false, ControllMode.Gesture);
    }

    public override void Save() => JsonUtility.Save(Global.GAME_SETTING_CACHE, GameSettingCache.From(_gameSetting));

    /// <summary>Sends the record's current values to the server.</summary>
    public void ChangePlayerSetting()
        => ReqPlayerSetting(OperationType.Changed, _gameSetting.BackgroundVolume, _gameSetting.EffectVolume, _gameSetting.IsShowNotification, _gameSetting.ControllMode);

    /// <summary>Sends 105208; only <see cref="OperationType.Changed"/> carries the values.</summary>
    public void ReqPlayerSetting(OperationType operation, float backgroundVolume, float effectVolume, bool showNotification, ControllMode controllMode)
    {
        var request = new ReqPlayerSettingMessage { Operation = (int)operation };
        if (operation == OperationType.Changed)
        {
            request.BackgroundVolume = (int)(backgroundVolume * FloatToInt);
            request.EffectVolume = (int)(effectVolume * FloatToInt);
            request.ShowNotification = showNotification ? 0 : 1;
            request.ControllMode = controllMode == ControllMode.Manual ? 1 : 0;
        }

        _services.Send(request);
    }

    public void ReqSyncPlayerControllMode(ControllMode mode)
        => _services.Send(new ReqSyncPlayerControlModeMessage { Type = (int)mode });

    public void ReqPlayerSuggestToGM(string content)
        => _services.Send(new ReqPlayerSuggestToGMMessage { SuggestMsg = content });

    /// <summary>True once the player's last normal story level reaches the level the global settings ask for.</summary>
    public bool IsManualControlModeUnlocked()
        => (Seams.Settings?.LastNormalLevelId ?? 0)
            >= (_services.FindConfig()?.GlobalSetting?.GetConfigById(1)?.ControlModeNeedMission ?? 0);

    private static GameSetting LoadCache()
    {
        var setting = new GameSetting();
        var cache = JsonUtility.Load<GameSettingCache>(Global.GAME_SETTING_CACHE);
        if (cache is null)
        {
            // A text that does not parse is reported by the JSON reader; no file is the normal first run.
            if (CacheFiles.IsEmpty(Global.GAME_SETTING_CACHE))
            {
                Log.Warning("Game setting cache is empty; using defaults.");
            }

            return setting;
        }

        if (!cache.IsValid())
        {
            Log.Warning("Game setting cache holds values out of range; using defaults.");
            return setting;
        }

        setting.Restore(cache.BackgroundVolume, cache.EffectVolume, cache.IsShowNotification, (ControllMode)cache.ControllMode);
        return setting;
    }

    private void OnPlayerSetting(Message message)
    {
        if (message is not ResPlayerSettingMessage response)
        {
            return;
        }

        _gameSetting.BackgroundVolume = response.BackgroundVolume * IntToFloat;
        _gameSetting.EffectVolume = response.EffectVolume * IntToFloat;
        _gameSetting.IsShowNotification = response.SowNotification == 0;
        _gameSetting.SetControllMode(response.ControllMode != 0 ? ControllMode.Manual : ControllMode.Gesture, false);
    }

    private void OnGmSuggestToPlayer(Message message)
    {
        if (message is ResGmSuggestToPlayerMessage answer)
        {
            _playerSuggestContent = answer.Context ?? string.Empty;
        }
    }

    // The cache file's form: the four values as plain members, written in this order.
    internal sealed class GameSettingCache
    {
        public float BackgroundVolume { get; set; } = 1f;

        public float EffectVolume { get; set; } = 1f;

        public bool IsShowNotification { get; set; } = true;

        public int ControllMode { get; set; } = (int)Core.ControllMode.Manual;

        public static GameSettingCache From(GameSetting setting) => new()
        {
            BackgroundVolume = setting.BackgroundVolume,
            EffectVolume = setting.EffectVolume,
            IsShowNotification = setting.IsShowNotification,
            ControllMode = (int)setting.ControllMode,
        };

        public bool IsValid()
            => IsVolume(BackgroundVolume) && IsVolume(EffectVolume) && ControllMode is 0 or 1;

        private static bool IsVolume(float volume) => volume is >= 0f and <= 1f;
    }
}
