namespace Client.Features.Store;

/// <summary>What the exchange panel exchanges.</summary>
public enum ExchangeType
{
    ExchangeGold = 0,
    ExchangePower = 1,
}
