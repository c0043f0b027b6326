namespace Client.Features.Activities;

/// <summary>Runs the recharge welfare and rebate funds. Until its feature is built it takes part in every phase and does nothing.</summary>
public class RechargeWelfareMgr : GameSystem
{
}
