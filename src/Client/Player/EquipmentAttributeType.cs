namespace Client.Player;

/// <summary>The kind of change of an equipment piece.</summary>
public enum EquipmentAttributeType
{
    Level = 0,
    Breach = 1,
    ExceedGrowth = 2,
}
