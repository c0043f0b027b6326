namespace Client.Features.Activities;

/// <summary>Runs the continued-recharge days. Until its feature is built it takes part in every phase and does nothing.</summary>
public class NewContinueChargeDayMgr : GameSystem
{
}
