namespace Client.Features.Missions;

/// <summary>Whether a story level can be played at one difficulty.</summary>
public enum LevelState
{
    Passed = 0,

    /// <summary>Open and not yet cleared: the next level to play.</summary>
    NewUnLocked = 1,
    Locked = 2,
}
