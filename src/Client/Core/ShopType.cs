namespace Client.Core;

/// <summary>The server-stocked shops (there is no 6), shared by the shops, the special shop and the buy dialog.</summary>
public enum ShopType
{
    HalvikShop = 1,
    ArenaShop = 2,
    GangShop = 3,
    SoulTrialShop = 4,
    RankingShop = 5,
    WorldBossShop = 7,
}
