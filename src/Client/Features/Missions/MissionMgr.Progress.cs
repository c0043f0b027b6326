/*
 * Keeps the campaign progress the server reports and derives from it what is open. Clear messages
 * pass through ApplyRecord, which raises the last cleared level per difficulty in _lastLevelId and
 * merges the stars into _levelInfos; world records enter the same entries through SetWorldRecord.
 * The state queries store nothing: they compare _lastLevelId and the player's level with the
 * config rows at each call. Clear records are applied before RefreshSweepOpen runs and
 * OnLevelRecordChangedEvent is raised, because both depend on the new progress.
 */
namespace Client.Features.Missions;

// Progress, level and chapter states, clear records and world records.
public partial class MissionMgr
{
    /// <summary>
    /// A live view of the dictionary, not a snapshot: later messages change what a holder sees.
    /// </summary>
    public IReadOnlyDictionary<int, LevelInfo> LevelInfos => _levelInfos;

    /// <summary>
    /// 0 without a player, so a level that asks for a higher player level stays locked.
    /// </summary>
    private int PlayerLevel => Player?.PlayerInfo.PlayerLevel ?? 0;

    /// <summary>The last cleared level of <paramref name="difficulty"/>, 100 when none.</summary>
    public int GetLastLevel(LevelDifficulty difficulty) => _lastLevelId[Index(difficulty)];

    /// <summary>The level-difficulty id of the last cleared level as its level row names it; 0 when none.</summary>
    public int GetLastLevelDifficultId(LevelDifficulty difficulty)
    {
        var last = _lastLevelId[Index(difficulty)];
        return last == INVALID_LEVEL ? 0 : Config?.Level?.GetLevelDifficultId(last, difficulty) ?? 0;
    }

    /// <summary>
    /// Compares level-difficulty ids, not level ids. A missing settings row gives a threshold of 0,
    /// which counts as open even with nothing cleared.
    /// </summary>
    public bool IsHardLevelOpen()
        => GetLastLevelDifficultId(LevelDifficulty.Normal) >= (Config?.GlobalSetting?.GetConfigById(1)?.UnlockHardNeedLevel ?? 0);

    public LevelState GetLevelState(int level, LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.Elite && !IsHardLevelOpen())
        {
            return LevelState.Locked;
        }

        // a level without a row cannot be played
        if (Config?.Level?.FindConfigById(level) is not { } row)
        {
            return LevelState.Locked;
        }

        var last = _lastLevelId[Index(difficulty)];
        // Levels are ordered by id: with 103 cleared last, a row whose preLevel is 104 is locked.
        if (row.PreCondition.preLevel > last || PlayerLevel < row.PreCondition.playerMinLevel)
        {
            return LevelState.Locked;
        }

        // Here last is at least preLevel. Equal means this level is the next to clear; beyond it,
        // the level counts as passed without a look at its clear record.
        return last == row.PreCondition.preLevel ? LevelState.NewUnLocked : LevelState.Passed;
    }

    /// <summary>
    /// The order of the tests decides which reason is reported when several apply: hard mode first,
    /// then the player's level, then the chapter at the difficulty below.
    /// </summary>
    public LevelSceneState GetLevelSceneState(int scene, LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.Elite && !IsHardLevelOpen())
        {
            return LevelSceneState.NotMeetPrecondition;
        }

        if (!IsMeetSceneRequiredLevel(scene))
        {
            return LevelSceneState.PlayerLevelNotMeet;
        }

        return IsLowerDifficultyScenePassed(difficulty, scene) ? LevelSceneState.Unlocked : LevelSceneState.LowerDifficultySceneNotPass;
    }

    public bool IsMeetSceneRequiredLevel(int scene) => PlayerLevel >= GetSceneRequiredLevel(scene);

    /// <summary>The player level the chapter's first level asks for; 0 without rows.</summary>
    public static int GetSceneRequiredLevel(int scene)
        => ConfigManager.Instance?.Scene?.FindConfigById(scene)?.GetFirstLevel()?.PreCondition.playerMinLevel ?? 0;

    public bool IsLowerDifficultyScenePassed(LevelDifficulty difficulty, int scene) => difficulty switch
    {
        LevelDifficulty.Normal => true,
        LevelDifficulty.Elite => IsScenePassed(LevelDifficulty.Normal, scene),
        LevelDifficulty.Zenith => IsScenePassed(LevelDifficulty.Elite, scene),
        _ => false,
    };

    /// <summary>
    /// Chapter numbers start at 1, hence the shift by one into the list. The chapter is passed once
    /// the last cleared level reaches the final level of its list.
    /// </summary>
    public bool IsScenePassed(LevelDifficulty difficulty, int scene)
    {
        var scenes = Config?.Scene;
        if (scenes is null || !scenes.IsValidScene(scene))
        {
            return false;
        }

        var levels = scenes.GetSceneList()[scene - 1].GetLevelList();
        // The count test comes first because levels[^1] throws on an empty list.
        return levels.Count > 0 && _lastLevelId[Index(difficulty)] >= levels[^1];
    }

    /// <summary>
    /// Inside a chapter this is the level after the last cleared one: 103 gives 104. At the
    /// chapter's final level it moves to the next chapter's first level if that chapter is
    /// unlocked, and otherwise stays on the cleared level.
    /// </summary>
    public int GetNewestUnlockedLevel(LevelDifficulty difficulty)
    {
        var last = _lastLevelId[Index(difficulty)];
        var chapter = LevelConfigs.GetSceneIdByLevelId(last);
        var scenes = Config?.Scene;
        if (scenes?.GetSceneLevelList(chapter) is not { Count: > 0 } levels || levels[^1] != last)
        {
            return last + 1;
        }

        if (scenes.GetLastScene()?.SceneId == chapter || GetLevelSceneState(chapter + 1, difficulty) != LevelSceneState.Unlocked)
        {
            return last;
        }

        return scenes.GetSceneByIndex(chapter)?.GetFirstLevel()?.Id ?? last;
    }

    /// <summary>The chapter of the newest open level of the current difficulty.</summary>
    public int GetNewestUnlockedScene(LevelDifficulty difficulty)
    {
        _ = difficulty;
        return LevelConfigs.GetSceneIdByLevelId(GetNewestUnlockedLevel(_difficulty));
    }

    public bool IsCompleteFirstLevel()
    {
        var first = Config?.Scene?.GetFirstScene()?.GetFirstLevel();
        if (first is null)
        {
            return false;
        }

        return Config!.Level!.GetLevelDifficultId(first.Id, LevelDifficulty.Normal) <= GetLastLevelDifficultId(LevelDifficulty.Normal);
    }

    /// <summary>The weakest level worth replaying: at normal, else at elite; 0 when none.</summary>
    public int GetFirstNotReachThreeStarLevel()
    {
        var normal = GetFirstNotReachThreeStarLevel(LevelDifficulty.Normal);
        return normal != 0 ? normal : GetFirstNotReachThreeStarLevel(LevelDifficulty.Elite);
    }

    /// <summary>
    /// Takes the lowest cleared level that lacks a star. When there is none, it offers the newest
    /// open level, provided that one is not cleared yet.
    /// </summary>
    public int GetFirstNotReachThreeStarLevel(LevelDifficulty difficulty)
    {
        var d = Index(difficulty);
        // Marks "nothing found"; Math.Min then finds the lowest level whatever order the
        // dictionary yields.
        var found = int.MaxValue;
        foreach (var info in _levelInfos.Values)
        {
            if (info.clearInfos[d] is { } record && record.GetEvaluateStars().Count < MAX_STAR_LEVEL)
            {
                /// <summary>
                /// Dropping the last digit leaves the level: 1011 becomes 101.
                /// </summary>
                found = Math.Min(found, record.LevelDifficultyId / 10);
            }
        }

        if (found == int.MaxValue)
        {
            var newest = GetNewestUnlockedLevel(difficulty);
            // Equal only when nothing beyond the last cleared level is open, so no candidate is
            // left.
            if (newest == GetLastLevel(difficulty))
            {
                return 0;
            }

            found = newest;
        }

        return Config?.Level?.GetLevelDifficultId(found, difficulty) ?? 0;
    }

    /// <summary>The three clear records of a level by difficulty, or null when the level has no entry.</summary>
    public ClearanceInfo?[]? GetLevelClearInfo(int level) => _levelInfos.TryGetValue(level, out var info) ? info.clearInfos : null;

    /// <summary>
    /// Null also when the level has an entry but no clear at this difficulty; a world record alone
    /// creates such an entry.
    /// </summary>
    public ClearanceInfo? GetLevelClearInfo(int level, LevelDifficulty difficulty) => GetLevelClearInfo(level)?[Index(difficulty)];

    public ClearanceInfo? GetCurLevelClearInfo() => GetLevelClearInfo(CurLevel, _difficulty);

    /// <summary>The three world records of a level by difficulty, or null.</summary>
    public LevelRecord?[]? GetWorldRecord(int level) => _levelInfos.TryGetValue(level, out var info) ? info.worldRecords : null;

    private void ResFinishLevelMsg(ResClearanceInfoMessage message)
    {
        if (message.ClearanceInfo is not { } record)
        {
            Engine.Core.Log.Error("Clearance record without its clearance, ignored.");
            return;
        }

        var (level, difficulty) = Decode(record.LevelDifficultyId);
        // The stars held before this clear must be copied now, since applying the record can add
        // to the stored ones. A first clear leaves the list empty.
        _lastLevelStarList.Clear();
        if (GetLevelClearInfo(level, difficulty) is { } held)
        {
            _lastLevelStarList.AddRange(held.GetEvaluateStars());
        }

        RefreshLevelInfo(record);
        _levelPassedReward = message.LevelRewardInfo;
        // Last, so that whatever follows the confirmation finds the new progress, the earlier
        // stars and the reward in place.
        ConfirmResult();
    }

    private void RefreshLevelInfo(ClearanceInfo record)
    {
        ApplyRecord(record);
        RefreshSweepOpen();
        OnLevelRecordChangedEvent?.Invoke();
    }

    private void ResClearanceInfos(ResClearanceInfosMessage message)
    {
        // The message replaces all progress. The reset is needed because UpdateLastLevel only ever
        // raises a value. Clearing the entries also drops the world records kept in them.
        Array.Fill(_lastLevelId, INVALID_LEVEL);
        _levelInfos.Clear();
        foreach (var record in message.GetClearanceInfo())
        {
            ApplyRecord(record);
        }

        RefreshSweepOpen();
        OnLevelRecordChangedEvent?.Invoke();
    }

    private void ApplyRecord(ClearanceInfo record)
    {
        var (level, difficulty) = Decode(record.LevelDifficultyId);
        UpdateLastLevel(level, difficulty);
        if (!_levelInfos.TryGetValue(level, out var info))
        {
            info = new LevelInfo();
            _levelInfos[level] = info;
        }

        SetClearInfo(info, record, level, difficulty);
    }

    /// <summary>
    /// Keeps the highest level, so records may come in any order. The flag describes only the
    /// latest record: after 105, a replay of 103 sets it to false and 106 sets it to true.
    /// </summary>
    private void UpdateLastLevel(int level, LevelDifficulty difficulty)
    {
        var d = Index(difficulty);
        _isLastLevelChanged = level > _lastLevelId[d];
        if (_isLastLevelChanged)
        {
            _lastLevelId[d] = level;
        }
    }

    private static void SetClearInfo(LevelInfo info, ClearanceInfo record, int level, LevelDifficulty difficulty)
    {
        var stars = record.GetEvaluateStars();
        // All indexes, 0 to 2, are checked before anything is stored, so one bad index leaves the
        // clear record untouched; the last level was already raised by then.
        foreach (var index in stars)
        {
            if (index is < 0 or >= MAX_STAR_LEVEL)
            {
                DebugLog.Warning(Format("ClearanceInfo is not valid, LevelId: {0}, difficulty: {1}, index: {2}", level, difficulty, index));
                return;
            }
        }

        var d = Index(difficulty);
        if (info.clearInfos[d] is not { } stored)
        {
            info.clearInfos[d] = record;
            return;
        }

        // stars are a union: never lost, appended in the order received
        var held = stored.GetEvaluateStars();
        // With 0 held and 0 and 2 received, the result is 0, 2. This relies on GetEvaluateStars
        // handing out the stored record's own list; the first record object stays in place.
        foreach (var index in stars)
        {
            if (!held.Contains(index))
            {
                held.Add(index);
            }
        }
    }

    private void ResAllWorldRecordMsg(ResAllLevelRecordMessage message)
    {
        // Nothing is cleared first: levels absent from the message keep their records.
        foreach (var record in message.GetLevelRecord())
        {
            SetWorldRecord(record);
        }
    }

    private void ResSingleWorldRecordMsg(ResSingleLevelRecordMessage message)
    {
        if (message.LevelRecord is { } record)
        {
            SetWorldRecord(record);
        }
    }

    private void SetWorldRecord(LevelRecord record)
    {
        // a record of an unknown difficulty is dropped rather than written over the normal one
        if (record.LevelDifficulty is < 0 or > 2)
        {
            DebugLog.Warning(Format("Invalid levelDifficultyId:{0}", record.LevelDifficulty));
            return;
        }

        // World records may arrive for a level the player has not cleared, so the entry is created
        // here with its clear records still null.
        if (!_levelInfos.TryGetValue(record.LevelId, out var info))
        {
            info = new LevelInfo();
            _levelInfos[record.LevelId] = info;
        }

        info.worldRecords[record.LevelDifficulty] = record;
    }

    /// <summary>
    /// Splits an id built as level * 10 + difficulty + 1: 1011 is level 101 at Normal.
    /// </summary>
    private static (int Level, LevelDifficulty Difficulty) Decode(int levelDifficultyId)
        => (LevelDifficultyConfigs.GetLevelId(levelDifficultyId), LevelDifficultyConfigs.GetLevelDifficulty(levelDifficultyId));
}
