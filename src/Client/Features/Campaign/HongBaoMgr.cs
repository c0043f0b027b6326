namespace Client.Features.Campaign;

/// <summary>Sends and opens red packets. Until its feature is built it takes part in every phase and does nothing.</summary>
public class HongBaoMgr : GameSystem
{
}
