namespace Client.Features.Store.Exchange;

/// <summary>Configuration table of <see cref="ExchangeSetting"/> rows.</summary>
public sealed class ExchangeSettings : ConfigTable<ExchangeSetting>;
