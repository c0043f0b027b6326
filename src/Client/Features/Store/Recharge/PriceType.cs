namespace Client.Features.Store.Recharge;

/// <summary>How a commodity is paid: real money through the platform, or the player's Soul.</summary>
#pragma warning disable CA1008 // the server's numbering has no zero
public enum PriceType
{
    RMB = 1,
    Soul = 2,
}
#pragma warning restore CA1008
