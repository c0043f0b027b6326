namespace Client.Features.Store.Shops;

/// <summary>The outcome of a buy check, tested in the order the shops give.</summary>
public enum CheckBuyResult
{
    Success = 0,
    NotOpen = 1,
    NotExist = 2,
    SellOut = 3,
    MaxNum = 4,
    CurrencyNotEnough = 5,
    NotSell = 6,
}
