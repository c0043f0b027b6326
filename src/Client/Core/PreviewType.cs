namespace Client.Core;

/// <summary>
/// The opening parameter of the character preview panel: the system that asks (<see cref="SystemType.Lottery"/> or
/// <see cref="SystemType.LimitArena"/>) and, for the lottery, the kind of draw.
/// </summary>
public readonly record struct PreviewType
{
    public readonly SystemType systemType;
    public readonly CharacterQualityType qualityType;

    public PreviewType(SystemType systemType, CharacterQualityType qualityType)
    {
        this.systemType = systemType;
        this.qualityType = qualityType;
    }
}
