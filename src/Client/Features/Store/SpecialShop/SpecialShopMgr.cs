namespace Client.Features.Store.SpecialShop;

/// <summary>Runs the special shop. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SpecialShopMgr : GameSystem
{
}
