namespace Client.Features.Store.Shops;

/// <summary>Runs the shops with their refresh and price rules. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ShopMgr : GameSystem
{
}
