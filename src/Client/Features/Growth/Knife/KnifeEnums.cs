namespace Client.Features.Growth.Knife;

/// <summary>The knife upgrade check.</summary>
public enum KnifeUpResult
{
    Success = 0,
    ItemNotEnough = 1,
    MaxLevel = 2,
    NotOpen = 3,
    InvalidConfig = 4,
}

/// <summary>What an accepted knife step changed.</summary>
public enum KnifeChangeType
{
    /// <summary>A star within the stage.</summary>
    Upgrade = 0,

    /// <summary>A new stage.</summary>
    Breach = 1,
}

/// <summary>The kind of a knife skin request.</summary>
public enum KnifeSkinType
{
    Use = 1,
    Buy = 2,
}

/// <summary>The knife skin purchase check.</summary>
public enum KnifeSkinBuyResult
{
    Success = 0,
    NotEnoughMoney = 1,
    NotEnoughStage = 2,
}

/// <summary>The knife skin use check.</summary>
public enum KnifeSkinChangeResult
{
    Success = 0,
    Using = 1,
    NotActivated = 2,
}

/// <summary>Names of the usual skin durations (3, 7 and 30 days, permanent); the offers themselves come from the server.</summary>
public enum KnifeSkinBuyType
{
    Three = 0,
    Seven = 1,
    Thirty = 2,
    AllTime = 3,
}
