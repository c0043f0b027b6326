namespace Client.Features.Missions;

/// <summary>What the player holds of one story level: a clear record and a world record per difficulty (null until one arrives).</summary>
public sealed class LevelInfo
{
    public readonly ClearanceInfo?[] clearInfos = new ClearanceInfo?[3];

    public readonly LevelRecord?[] worldRecords = new LevelRecord?[3];
}
