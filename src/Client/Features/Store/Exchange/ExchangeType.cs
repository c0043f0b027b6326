namespace Client.Features.Store.Exchange;

/// <summary>What the exchange panel exchanges.</summary>
public enum ExchangeType
{
    ExchangeGold = 0,
    ExchangePower = 1,
}
