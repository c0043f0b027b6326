namespace Client.Features.Missions;

/// <summary>The difficulty of a story level.</summary>
public enum LevelDifficulty
{
    Normal = 0,
    Elite = 1,
    Zenith = 2,
}
