namespace LocalServer.Modules.Login;

/// <summary>The outcome of paying an order.</summary>
public enum OrderCredit
{
    Credited,

    /// <summary>Paid before: the settlement changes nothing.</summary>
    AlreadyCredited,
    NoOrder,
    NoPlayer,

    /// <summary>The order was made for another account or player.</summary>
    OtherPlayer,

    /// <summary>The settlement names another commodity than the order.</summary>
    OtherCommodity,

    /// <summary>An order opened before orders named who pays: no settlement can credit it.</summary>
    Unbound,

    /// <summary>The order was paid, for another account, player or commodity than the settlement names.</summary>
    PaidElsewhere,

    /// <summary>The order was opened too long ago to be settled.</summary>
    Expired,
}
