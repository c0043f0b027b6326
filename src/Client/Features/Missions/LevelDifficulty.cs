namespace Client.Features.Missions;

/// <summary>The difficulty of a story level.</summary>
// TODO: the story subsystem may name further difficulties.
public enum LevelDifficulty
{
    Normal = 0,
    Hard = 1,
}
