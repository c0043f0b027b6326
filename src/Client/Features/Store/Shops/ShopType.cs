namespace Client.Features.Store.Shops;

/// <summary>The server-stocked shops (there is no 6).</summary>
public enum ShopType
{
    HalvikShop = 1,
    ArenaShop = 2,
    GangShop = 3,
    SoulTrialShop = 4,
    RankingShop = 5,
    WorldBossShop = 7,
}
