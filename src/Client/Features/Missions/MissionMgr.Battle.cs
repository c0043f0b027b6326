using Client.Battle.Flow;
using Client.Net;
using Wire.Messages;

namespace Client.Features.Missions;

// Prepare, start check, start, and the join of the battle's confirmed end with the clear record.
public partial class MissionMgr
{
    /// <summary>Selects the level and raises <see cref="OnPrepareLevelEvent"/>, on which the preparation opens.</summary>
    public void PrepareLevel(int level, LevelDifficulty difficulty)
    {
        SetCurLevel(level, difficulty);
        var enemy = Config?.Level?.GetConfigById(CurLevel)?.EnemyId ?? 0;
        GameManager.RawInstance?.BattlePrepareMgr.ResetPrepareBattle(
            BattleSystemType.Mission, _fightingCharacter, enemy, 0, 0, _difficultyConfig?.RecommendFightAbility ?? 0, 0, null, false);
        OnPrepareLevelEvent?.Invoke();
    }

    /// <summary>Whether the player's health covers the row's cost.</summary>
    public bool IsEnoughHealth(LevelDifficultyConfig? config) => config is not null && (_player?.PlayerInfo.Health ?? 0) >= config.Cost;

    public StartLevelResult CanStartLevel()
    {
        if (_battle?.IsBattleLocked ?? false)
        {
            return StartLevelResult.InMissionIgnored;
        }

        if (!IsEnoughHealth(_difficultyConfig))
        {
            return StartLevelResult.NoStamina;
        }

        if (GetLevelState(CurLevel, _difficulty) == LevelState.Locked)
        {
            return StartLevelResult.LevelLocked;
        }

        if (string.IsNullOrEmpty(_services.LevelSceneName(_difficultyConfig!.ID)))
        {
            DebugLog.Warning(Format("Level {0} is not found!", _difficultyConfig.ID));
            return StartLevelResult.InvalidLevel;
        }

        return StartLevelResult.Success;
    }

    /// <summary>Checks, then sends the start request with the fighting character and marks the mode in battle.</summary>
    public StartLevelResult StartLevel()
    {
        var result = CanStartLevel();
        if (result != StartLevelResult.Success)
        {
            return result;
        }

        var config = _difficultyConfig!;
        _finalFightingCharacter = config.TempCharacter != 0 && GetLevelState(CurLevel, _difficulty) == LevelState.NewUnLocked
            ? config.TempCharacter
            : _fightingCharacter;
        _preLevel = CurLevel;

        var request = new ReqEnterLevelMessage { LevelDifficultyId = config.ID, CharacterId = _finalFightingCharacter };
        if (GameManager.RawInstance?.AssistCharacterMgr is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        _isLevelFinished = false;
        _isLastLevelChanged = false;
        IsInBattle = true;

        // a request the network dropped would hold the battle lock until the next start: free it now
        if (!_services.Send(request))
        {
            IsInBattle = false;
        }

        return StartLevelResult.Success;
    }

    private void ResStartLevelMsg(ResEnterLevelMessage message)
    {
        if (message.Msg != 0)
        {
            IsInBattle = false;
            DebugLog.Error("Start level failed");
        }
        else
        {
            var config = _difficultyConfig;
            IsInBattle = config is not null && _battle is not null
                && _battle.StartBattle(BattleSystemType.Mission, config.ID, _finalFightingCharacter, config.RankTime, int.MaxValue);
        }

        OnLevelStartEvent?.Invoke(_link.IsInBattle);
    }

    internal void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqEnterLevelMessage))
        {
            IsInBattle = false;
        }
    }

    internal void OnBattleStart(bool started)
    {
        if (_link.IsInBattle)
        {
            IsInBattle = started;
        }
    }

    internal void OnBattleFinishing(bool won)
    {
        if (!_link.IsInBattle)
        {
            return;
        }

        _isLevelSuccess = won;
        _isLevelResultConfirmed = !won;
    }

    internal void OnBattleFinished(bool won)
    {
        if (!_link.IsInBattle)
        {
            return;
        }

        // a won report the server refused finishes as lost: no clear record follows, so none is awaited
        if (!won)
        {
            _isLevelResultConfirmed = true;
        }

        _isLevelSuccess = won;
        _isLevelFinished = true;
        LevelFinished();
    }

    internal void OnBattleEnd()
    {
        if (!_link.IsInBattle)
        {
            return;
        }

        IsInBattle = false;
        _isLevelFinished = false;
    }

    private void LevelFinished()
    {
        if (!(_isLevelFinished && _isLevelResultConfirmed))
        {
            return;
        }

        OnLevelFinishedEvent?.Invoke(_isLevelSuccess);
        if (_isLastLevelChanged)
        {
            SetCurLevel(GetNewestUnlockedLevel(_difficulty), _difficulty);
        }
    }
}
