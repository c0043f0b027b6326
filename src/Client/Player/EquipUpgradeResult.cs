namespace Client.Player;

/// <summary>The client's check of an equipment level-up, breach or one-key level-up.</summary>
public enum EquipUpgradeResult
{
    Success = 0,
    MoneyNotEnough = 1,
    LevelNotPermit = 2,
    ItemNotEnough = 3,
    NoPrivilegeCard = 4,
    Invalid = 5,
}
