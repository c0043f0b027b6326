namespace Client.Features.Enhancement.DeathPower;

/// <summary>Runs the death power enhancement. Until its feature is built it takes part in every phase and does nothing.</summary>
public class DeathPowerMgr : GameSystem
{
}
