namespace LocalServer.Modules.Login;

/// <summary>The outcome of paying an order.</summary>
public enum OrderCredit
{
    Credited,
    AlreadyCredited,
    NoOrder,
    NoPlayer,
    PaidElsewhere,
}
