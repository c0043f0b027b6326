namespace Client.Features.Enhancement.ExceedGrowth;

/// <summary>The growth step check's result; <see cref="CharacterBasicSuccess"/> only says the basic requirements are met.</summary>
public enum CharacterExceedGrowthResult
{
    Success = 0,
    CharacterBasicSuccess = 1,
    SystemNotOpen = 2,
    CharacterLocked = 3,
    CharacterNoStage = 4,
    CharcterEquipNoLevel = 5,
    ItemNotEnough = 6,
    MaxLevel = 7,
}
