using Client.Core;
using Client.Features.Missions;

namespace Client.Features.Leisure;

/// <summary>
/// Runs the dating companions. So far it keeps the system's unlock: closed at each full start, it opens once the
/// last cleared normal story level reaches <see cref="GirlSetting.NeedLevel"/> of setting row 1 and reports
/// <see cref="SystemType.Girls"/> unlocked; the preparation screens show the assist-skill controls only then.
/// </summary>
// TODO: meeting, dating and fashions come with the companion panels.
public class GirlMgr : GameSystem
{
    private readonly Func<GameManager?> _game;
    private bool _isSystemUnlock;
    private MissionMgr? _followed;

    public GirlMgr()
        : this(static () => GameManager.RawInstance)
    {
    }

    internal GirlMgr(Func<GameManager?> game)
    {
        _game = game;
        if (_game() is { } g)
        {
            _followed = g.Mission;
            _followed.OnLevelRecordChangedEvent += UnlockCheck;
        }
    }

    /// <summary>Whether the companion system is open for the player.</summary>
    public bool IsSystemUnlock => _isSystemUnlock;

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemUnlock = false;
        UnlockCheck();
    }

    public override void Destroy()
    {
        if (_followed is not null && GameManager.RawInstance is not null)
        {
            _followed.OnLevelRecordChangedEvent -= UnlockCheck;
        }

        _followed = null;
    }

    /// <summary>Opens the system once the story has reached the setting's level (only while the game is started).</summary>
    public void UnlockCheck()
    {
        var game = _game();
        if (_isSystemUnlock || game is null || game.CurGameState != GameState.Start)
        {
            return;
        }

        var need = ConfigManager.RawInstance?.GirlSetting?.FindConfigById(1)?.NeedLevel ?? int.MaxValue;
        if (game.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need)
        {
            return;
        }

        _isSystemUnlock = true;
        game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Girls, true, 0);
    }
}
