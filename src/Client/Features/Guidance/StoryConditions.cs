namespace Client.Features.Guidance;

/// <summary>
/// Met when a story level ends as <see cref="IsLevelSuccess"/> says (a win, or a loss when clear) and the level
/// played was <see cref="LevelId"/> at <see cref="LevelType"/> (a win has already moved the selection on); a
/// finish already there counts at enable.
/// </summary>
public sealed class LevelFinishCondition : TaskCondition
{
    public int LevelId { get; set; }

    /// <summary>The difficulty: normal 0, elite 1, zenith 2.</summary>
    public int LevelType { get; set; }

    public bool IsLevelSuccess { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindStory() is not { } story)
        {
            return;
        }

        if (story.IsFinished() && Holds(story, story.IsWon()))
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
        FollowUntilOff(story.FollowFinish(onFinished));
    }

    private bool Holds(StoryFacts story, bool won) => won == IsLevelSuccess && story.PlayedLevel() == LevelId && story.Difficulty() == LevelType;
}

/// <summary>Met once the highest passed level of <see cref="LevelType"/> reaches <see cref="LevelId"/>.</summary>
public sealed class LevelPassCondition : TaskCondition
{
    public int LevelId { get; set; }

    /// <summary>The difficulty: normal 0, elite 1, zenith 2.</summary>
    public int LevelType { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindStory() is not { } story)
        {
            return;
        }

        if (story.LastLevel(LevelType) >= LevelId)
        {
            IsSuccess = true;
            return;
        }

        Callback<bool> onFinished = _ =>
        {
            if (!IsSuccess && story.LastLevel(LevelType) >= LevelId)
            {
                IsSuccess = true;
            }
        };
        FollowUntilOff(story.FollowFinish(onFinished));
    }
}

/// <summary>Met when the story's difficulty changes to <see cref="Difficulty"/>; the difficulty at enable does not count.</summary>
public sealed class DifficultyChangeCondition : TaskCondition
{
    /// <summary>The guide text's "difficulty": normal 0, elite 1, zenith 2.</summary>
    public int Difficulty { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindStory() is not { } story)
        {
            return;
        }

        Callback onChanged = () =>
        {
            if (!IsSuccess && story.Difficulty() == Difficulty)
            {
                IsSuccess = true;
            }
        };
        FollowUntilOff(story.FollowDifficulty(onChanged));
    }
}

/// <summary>Met while the story's fighting character is <see cref="Character"/>; with always-check another character unmeets it.</summary>
public sealed class FightCharacterCondition : TaskCondition
{
    public int Character { get; set; }

    protected override void OnTurnOn()
    {
        if (Guide.FindStory() is not { } story)
        {
            return;
        }

        Retest(story.FightingCharacter() == Character);
        Callback<int> onChanged = id => Retest(id == Character);
        FollowUntilOff(story.FollowFighter(onChanged));
    }
}
