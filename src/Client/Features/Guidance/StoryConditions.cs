using Client.Features.Missions;

namespace Client.Features.Guidance;

/// <summary>
/// Met when a story level ends as <see cref="IsLevelSuccess"/> says (a win, or a loss when clear) and the level
/// played was <see cref="LevelId"/> at <see cref="LevelType"/> (a win has already moved the selection on); a finish already there counts at enable.
/// </summary>
public sealed class LevelFinishCondition : TaskCondition
{
    public int LevelId { get; set; }

    public LevelDifficulty LevelType { get; set; }

    public bool IsLevelSuccess { get; set; }

    protected override void OnTurnOn()
    {
        if (Services.Manager<MissionMgr>() is not { } story)
        {
            return;
        }

        if (story.IsLevelFinished && Holds(story, story.IsLevelSuccess))
        {
            IsSuccess = true;
            return;
        }

        Callback<bool> onFinished = won =>
        {
            if (!IsSuccess && Holds(story, won))
            {
                IsSuccess = true;
            }
        };
        Follow(story, s => s.OnLevelFinishedEvent += onFinished, s => s.OnLevelFinishedEvent -= onFinished);
    }

    private bool Holds(MissionMgr story, bool won) => won == IsLevelSuccess && story.PreLevel == LevelId && story.Difficulty == LevelType;
}

/// <summary>Met once the highest passed level of <see cref="LevelType"/> reaches <see cref="LevelId"/>.</summary>
public sealed class LevelPassCondition : TaskCondition
{
    public int LevelId { get; set; }

    public LevelDifficulty LevelType { get; set; }

    protected override void OnTurnOn()
    {
        if (Services.Manager<MissionMgr>() is not { } story)
        {
            return;
        }

        if (story.GetLastLevel(LevelType) >= LevelId)
        {
            IsSuccess = true;
            return;
        }

        Callback<bool> onFinished = _ =>
        {
            if (!IsSuccess && story.GetLastLevel(LevelType) >= LevelId)
            {
                IsSuccess = true;
            }
        };
        Follow(story, s => s.OnLevelFinishedEvent += onFinished, s => s.OnLevelFinishedEvent -= onFinished);
    }
}

/// <summary>Met when the story's difficulty changes to <see cref="Difficulty"/>; the difficulty at enable does not count.</summary>
public sealed class DifficultyChangeCondition : TaskCondition
{
    /// <summary>The guide text's "difficulty".</summary>
    public LevelDifficulty Difficulty { get; set; }

    protected override void OnTurnOn()
    {
        if (Services.Manager<MissionMgr>() is not { } story)
        {
            return;
        }

        Callback onChanged = () =>
        {
            if (!IsSuccess && story.Difficulty == Difficulty)
            {
                IsSuccess = true;
            }
        };
        Follow(story, s => s.OnDifficultyChangedEvent += onChanged, s => s.OnDifficultyChangedEvent -= onChanged);
    }
}

/// <summary>Met while the story's fighting character is <see cref="Character"/>; with always-check another character unmeets it.</summary>
public sealed class FightCharacterCondition : TaskCondition
{
    public int Character { get; set; }

    protected override void OnTurnOn()
    {
        if (Services.Manager<MissionMgr>() is not { } story)
        {
            return;
        }

        Retest(story.FightingCharacter == Character);
        Callback<int> onChanged = id => Retest(id == Character);
        Follow(story, s => s.OnFightingCharacterChangedEvent += onChanged, s => s.OnFightingCharacterChangedEvent -= onChanged);
    }
}
