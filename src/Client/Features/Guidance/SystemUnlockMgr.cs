namespace Client.Features.Guidance;

/// <summary>
/// The one record of which game systems are open for the signed-in player, as keys system type × 1000 + offset
/// (the offset is the campaign entrance for <see cref="SystemType.Camp"/>, else 0), in unlock order. The feature
/// managers report their own systems; entrances, guide conditions and badges ask it or follow its change event.
/// A full login's start opens the challenge and share systems; logout locks every key, the last first.
/// </summary>
public class SystemUnlockMgr : GameSystem
{
    private readonly List<int> _systemUnLockList = new();

    /// <summary>Raised with (system type, is unlocked, offset) when a system's unlock state changes.</summary>
    public event Callback<SystemType, bool, int>? OnSystemUnlockStateChangedEvent;

    /// <summary>The unlock keys in unlock order.</summary>
    public IReadOnlyList<int> UnlockKeys => _systemUnLockList;

    public bool IsSystemUnlock(SystemType systemType, int offset) => _systemUnLockList.Contains(Key(systemType, offset));

    /// <summary>Records a system's state; the event is raised only when the state changed.</summary>
    public void UpdateSystemUnlockState(SystemType systemType, bool isUnlock, int offset)
    {
        var key = Key(systemType, offset);
        var held = _systemUnLockList.Contains(key);
        if (isUnlock == held)
        {
            return;
        }

        if (isUnlock)
        {
            _systemUnLockList.Add(key);
        }
        else
        {
            _systemUnLockList.Remove(key);
        }

        OnSystemUnlockStateChangedEvent?.Invoke(systemType, isUnlock, offset);
    }

    /// <summary>
    /// The system that opens at exactly the player's current level, for the level-up panel's new-system line: the
    /// first of ten systems, in a fixed order, whose open level equals the level, and only when it is unlocked;
    /// else <see cref="SystemType.None"/>.
    /// </summary>
    public SystemType GetCurUnlockSystem()
        => GetCurUnlockSystem(GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0, ConfigManager.Instance);

    /// <summary>The same for a given level over given tables (tests).</summary>
    internal SystemType GetCurUnlockSystem(int level, ConfigManager? config)
    {
        foreach (var (type, openLevel) in OpenLevels(config))
        {
            if (openLevel == level)
            {
                return IsSystemUnlock(type, 0) ? type : SystemType.None;
            }
        }

        return SystemType.None;
    }

    // in the order the new-system line prefers them; a system without its settings row matches no level
    private static (SystemType Type, int? OpenLevel)[] OpenLevels(ConfigManager? c) =>
    [
        (SystemType.Soultrial, c?.SoulTrialSetting?.FindConfigById(1)?.NeedPlayerLevel ),
        (SystemType.Arena, c?.ArenaSetting?.FindConfigById(1)?.Level ),
        (SystemType.Butterfly, c?.ButterflySetting?.FindConfigById(1)?.RequireLevel ),
        (SystemType.Destiny, c?.DestinyFightSettings?.FindConfigById(1)?.NeedPlayerLevel ),
        (SystemType.Discovery, c?.DiscoverySetting?.FindConfigById(1)?.NeedPlayerLevel ),
        (SystemType.HotSpring, c?.SpringSetting?.FindConfigById(1)?.NeedPlayerLevel ),
        (SystemType.Cook, c?.CookSetting?.FindConfigById(1)?.NeedPlayerLevel ),
        (SystemType.Million, c?.MillionsFortuneSetting?.FindConfigById(1)?.NeedLevel ),
        (SystemType.DailyTask, c?.DailySetting?.FindConfigById(1)?.NeedPlayerLevel ),
        (SystemType.Gang, c?.GangSettings?.FindConfigById(1)?.NeedPlayerLevel ),
    ];

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            UpdateSystemUnlockState(SystemType.Challenge, true, 0);
            UpdateSystemUnlockState(SystemType.Share, true, 0);
        }
    }

    public override void OnLogout()
    {
        for (var i = _systemUnLockList.Count - 1; i >= 0; i--)
        {
            var key = _systemUnLockList[i];
            _systemUnLockList.RemoveAt(i);
            OnSystemUnlockStateChangedEvent?.Invoke((SystemType)(key / 1000), false, key % 1000);
        }
    }

    private static int Key(SystemType systemType, int offset) => ((int)systemType * 1000) + offset;
}
