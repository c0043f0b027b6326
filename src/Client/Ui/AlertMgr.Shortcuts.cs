namespace Client.Ui;

// What the store's common questions (the recharge store, the gold and power exchange) consult; the questions
// themselves are the store's (Features.Store.Recharge.StoreAlerts).
public sealed partial class AlertMgr
{
    /// <summary>Whether recharging is open, when a caller overrides the recharge manager's state; null follows the manager.</summary>
    public Func<bool>? RechargeIsOpen { get; set; }

    /// <summary>Whether the player's story progress unlocks the exchange; the store installs it. Locked while none is installed.</summary>
    public Func<bool>? ExchangeIsMeetRequiredLevel { get; set; }
}
