namespace Client.Core;

/// <summary>The fortune pool's points store as the shared buy dialog reaches it.</summary>
public interface IScoreStore
{
    /// <summary>The store's commodity; none (logged) when the store does not sell it.</summary>
    ShopBaseInfo? GetMillionStoreConfig(int commodityId);

    /// <summary>Whether the player's points reach the commodity's price.</summary>
    bool HasEnoughScoreToExchangeItem(int commodityId);

    /// <summary>Checks an exchange and sends it when it passes: 0 sent, 1 points short, 2 the item's stack limit, 3 not sold.</summary>
    int ExchangeScoreItem(int commodityId);
}
