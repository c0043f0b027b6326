namespace Client.Features.Missions;

/// <summary>Whether a chapter is open at one difficulty, or why not.</summary>
public enum LevelSceneState
{
    Unlocked = 0,
    NotMeetPrecondition = 1,
    PlayerLevelNotMeet = 2,
    LowerDifficultySceneNotPass = 3,
}
