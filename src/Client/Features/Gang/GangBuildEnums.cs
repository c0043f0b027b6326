namespace Client.Features.Gang;

/// <summary>The kind of a guild building.</summary>
public enum GangBuildType
{
    RewardItem = 1,
    FunctionPrivilege = 2,
}

/// <summary>The local verdict on upgrading a building.</summary>
public enum GangBuildUpgradeResult
{
    Success = 0,
    MaxLevel = 1,
    NoGangLevel = 2,
    NoBuildPoint = 3,
    NoCaptain = 4,
}
