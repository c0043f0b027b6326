namespace LocalServer.Modules.Login;

/// <summary>The outcome of paying an order.</summary>
public enum OrderCredit
{
    Credited,

    /// <summary>Paid before: the settlement changes nothing.</summary>
    AlreadyCredited,
    NoOrder,
    NoPlayer,

    /// <summary>The order was made for another player (of this or another account).</summary>
    OtherPlayer,

    /// <summary>The settlement names another commodity than the order.</summary>
    OtherCommodity,

    /// <summary>An order opened before orders named who pays: no settlement can credit it.</summary>
    Unbound,
}
