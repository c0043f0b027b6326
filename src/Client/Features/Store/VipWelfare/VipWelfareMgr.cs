namespace Client.Features.Store.VipWelfare;

/// <summary>Mirrors the VIP welfare rewards. Until its feature is built it takes part in every phase and does nothing.</summary>
public class VipWelfareMgr : GameSystem
{
}
