namespace Client.Features.Missions;

/// <summary>The answer of <see cref="MissionMgr.ReqCleanLevel"/>.</summary>
public enum SweepResult
{
    Success = 0,
    SweepTicketNotEnough = 1,
    SoulNotEnough = 2,
    VipLvLess = 3,
}
