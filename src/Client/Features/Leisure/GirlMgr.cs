using Client.Core;
using Client.Features.Missions;
using Client.Net;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Features.Leisure;

/// <summary>
/// Runs the dating companions. So far it keeps the system's unlock and the companions met: the unlock is closed at
/// each full start and opens once the last cleared normal story level reaches <see cref="GirlSetting.NeedLevel"/>
/// of setting row 1, reporting <see cref="SystemType.Girls"/> unlocked (the preparation screens show the assist-skill
/// controls only then); the server's companion list (108101, once per initial login) appends the met companions,
/// which the assist skills' levels follow.
/// </summary>
// TODO: meeting, dating and fashions come with the companion panels.
public class GirlMgr : GameSystem
{
    private readonly Func<GameManager?> _game;
    private readonly Protocol? _protocol;
    private readonly MessageDelegate _onInfo;
    private readonly List<int> _metGirlIdList = new();
    private bool _isSystemUnlock;
    private MissionMgr? _followed;

    public GirlMgr()
        : this(static () => GameManager.RawInstance, UmbraNetWork.RawInstance?.Protocol)
    {
    }

    internal GirlMgr(Func<GameManager?> game, Protocol? protocol = null)
    {
        _game = game;
        _protocol = protocol;
        _onInfo = m => ResGirlInfo((ResGirlInfoMessage)m);
        if (_protocol is not null)
        {
            _protocol.OnResGirlInfoMessage += _onInfo;
        }

        if (_game() is { } g)
        {
            _followed = g.Mission;
            _followed.OnLevelRecordChangedEvent += UnlockCheck;
        }
    }

    /// <summary>Raised after the server's companion list has been applied.</summary>
    public event Callback? OnInitGirlInfoEvent;

    /// <summary>Whether the companion system is open for the player.</summary>
    public bool IsSystemUnlock => _isSystemUnlock;

    /// <summary>The ids of the companions the player has met, in the server's order.</summary>
    public IReadOnlyList<int> MetGirlIdList => _metGirlIdList;

    public bool IsMetGirl(int id) => _metGirlIdList.Contains(id);

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _metGirlIdList.Clear();
        }
    }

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
        if (_protocol is not null && UmbraNetWork.RawInstance is not null)
        {
            _protocol.OnResGirlInfoMessage -= _onInfo;
        }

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

    // the list comes once per initial login and adds to what the lists hold; a companion already listed is not
    // listed twice (a reconnect's game start may send the list again)
    private void ResGirlInfo(ResGirlInfoMessage message)
    {
        foreach (var info in message.GetInfos())
        {
            if (info is null)
            {
                Log.Error("Companion list with an empty record, skipped.");
                continue;
            }

            if (!_metGirlIdList.Contains(info.GirlId))
            {
                _metGirlIdList.Add(info.GirlId);
            }
        }

        OnInitGirlInfoEvent?.Invoke();
    }
}
