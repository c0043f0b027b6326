namespace Client.Features.Store.Exchange;

/// <summary>Configuration table of <see cref="ExchangeConfig"/> rows.</summary>
public sealed class ExchangeConfigs : ConfigTable<ExchangeConfig>;
