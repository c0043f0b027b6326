namespace Client.Features.Activities;

/// <summary>Runs the recharge activities. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ChrageActiveMgr : GameSystem
{
}
