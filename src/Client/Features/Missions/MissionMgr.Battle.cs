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
    public bool IsEnoughHealth(LevelDifficultyConfig? config) => config is not null && (Player?.PlayerInfo.Health ?? 0) >= config.Cost;

    public StartLevelResult CanStartLevel()
    {
        if (Battle?.IsBattleLocked ?? false)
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

        if (string.IsNullOrEmpty(Services.LevelSceneName(_difficultyConfig!.ID)))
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

        _isLastLevelChanged = false;
        BeginBattle();

        // a start the network dropped has freed the battle lock: it is refused as a start already under way is
        return SendStart(request) ? StartLevelResult.Success : StartLevelResult.InMissionIgnored;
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
            IsInBattle = config is not null && Battle is not null
                && Battle.StartBattle(BattleSystemType.Mission, config.ID, _finalFightingCharacter, config.RankTime, int.MaxValue);
        }

        OnLevelStartEvent?.Invoke(IsInBattle);
    }

    /// <summary>The battle's end and the clear record (or a loss) are both in.</summary>
    protected override void OnModeFinished(bool success)
    {
        OnLevelFinishedEvent?.Invoke(success);
        if (_isLastLevelChanged)
        {
            SetCurLevel(GetNewestUnlockedLevel(_difficulty), _difficulty);
        }
    }
}
