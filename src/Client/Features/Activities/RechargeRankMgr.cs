namespace Client.Features.Activities;

/// <summary>Mirrors the recharge rankings. Until its feature is built it takes part in every phase and does nothing.</summary>
public class RechargeRankMgr : GameSystem
{
}
