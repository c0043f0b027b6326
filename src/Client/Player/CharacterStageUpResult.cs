namespace Client.Player;

/// <summary>The stage-up check; the first failure wins.</summary>
public enum CharacterStageUpResult
{
    Success = 0,
    MoneyNotEnough = 1,
    ExceedMaxStageLevel = 2,
    ItemNotEnough = 3,
    Invalid = 4,
}
