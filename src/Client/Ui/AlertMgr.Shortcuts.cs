using Client.Features.Store;

namespace Client.Ui;

// The common questions that lead to the recharge store and the gold and power exchange.
public sealed partial class AlertMgr
{
    /// <summary>Whether recharging is open; the store installs it. Closed while none is installed.</summary>
    public Func<bool>? RechargeIsOpen { get; set; }

    /// <summary>Whether the player's story progress unlocks the exchange; the store installs it. Locked while none is installed.</summary>
    public Func<bool>? ExchangeIsMeetRequiredLevel { get; set; }

    public void NoticeRechargeSoul()
        => OpenYesOrNoPanel(UiText.Get(2103), yes =>
        {
            if (yes)
            {
                OpenRechargeSoul(0, false);
            }
        }, UiText.Get(2104), null, true);

    public bool OpenRechargeSoul(int commodityId, bool isCamp)
    {
        if (RechargeIsOpen?.Invoke() != true)
        {
            OpenSimpleTips(UiText.Get(2111));
            return false;
        }

        return UIManager.Instance?.OpenPanel(PanelType.ReChargeSoulPanel, false, new Recharge(commodityId, isCamp), null) ?? false;
    }

    public void NoticeExchangeGold()
        => OpenYesOrNoPanel(UiText.Get(2101), yes =>
        {
            if (yes)
            {
                OpenExchangePanel(ExchangeType.ExchangeGold);
            }
        }, UiText.Get(2102), null, true);

    public void NoticeExchangeHealth()
        => OpenYesOrNoPanel(UiText.Get(2107), yes =>
        {
            if (yes)
            {
                OpenExchangePanel(ExchangeType.ExchangePower);
            }
        }, UiText.Get(2108), null, true);

    public bool OpenExchangePanel(ExchangeType type)
    {
        if (ExchangeIsMeetRequiredLevel?.Invoke() != true)
        {
            OpenSimpleTips(UiText.Get(2318));
            return false;
        }

        return UIManager.Instance?.OpenPanel(PanelType.ExchangePanel, false, type, null) ?? false;
    }
}
