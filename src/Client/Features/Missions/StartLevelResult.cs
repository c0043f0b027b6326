namespace Client.Features.Missions;

/// <summary>The answer of <see cref="MissionMgr.StartLevel"/>.</summary>
public enum StartLevelResult
{
    Success = 0,
    NoStamina = 1,
    InMissionIgnored = 2,
    InvalidLevel = 3,
    LevelLocked = 4,
}
