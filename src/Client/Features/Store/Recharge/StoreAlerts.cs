/*
 * Extension methods on the alert manager that gate and open two store panels. The Notice methods
 * ask a yes/no question and act only on yes, handing over to the matching open method. Each open
 * method checks its condition first, shows a tip and returns false when it fails, and otherwise
 * returns what the UI manager reports, or false when there is no UI manager.
 */
using Client.Features.Store.Exchange;

namespace Client.Features.Store.Recharge;

/// <summary>The common questions that lead to the recharge store and the gold and power exchange.</summary>
public static class StoreAlerts
{
    public static void NoticeRechargeSoul(this AlertMgr alerts)
        => alerts.OpenYesOrNoPanel(UiText.Get(2103), yes =>
        {
            if (yes)
            {
                // Commodity id 0 and false ask for the plain store: no confirmation opens and no
                // particular tab is selected.
                alerts.OpenRechargeSoul(0, false);
            }
        }, UiText.Get(2104), null, true);

    public static bool OpenRechargeSoul(this AlertMgr alerts, int commodityId, bool isCamp)
    {
        // the store's state comes from the recharge manager unless a caller set its own
        var isOpen = alerts.RechargeIsOpen?.Invoke() ?? Client.Core.GameManager.RawInstance?.RechargeMgr.IsRechargeOpen ?? false;
        if (!isOpen)
        {
            alerts.OpenSimpleTips(UiText.Get(2111));
            return false;
        }

        return UIManager.Instance?.OpenPanel(PanelType.ReChargeSoulPanel, false, new Recharge(commodityId, isCamp), null) ?? false;
    }

    public static void NoticeExchangeGold(this AlertMgr alerts)
        => alerts.OpenYesOrNoPanel(UiText.Get(2101), yes =>
        {
            if (yes)
            {
                alerts.OpenExchangePanel(ExchangeType.ExchangeGold);
            }
        }, UiText.Get(2102), null, true);

    public static void NoticeExchangeHealth(this AlertMgr alerts)
        => alerts.OpenYesOrNoPanel(UiText.Get(2107), yes =>
        {
            if (yes)
            {
                alerts.OpenExchangePanel(ExchangeType.ExchangePower);
            }
        }, UiText.Get(2108), null, true);

    public static bool OpenExchangePanel(this AlertMgr alerts, ExchangeType type)
    {
        // Comparing with true makes an unset check count as a refusal, so without that delegate
        // the player gets the tip and the panel stays shut.
        if (alerts.ExchangeIsMeetRequiredLevel?.Invoke() != true)
        {
            alerts.OpenSimpleTips(UiText.Get(2318));
            return false;
        }

        return UIManager.Instance?.OpenPanel(PanelType.ExchangePanel, false, type, null) ?? false;
    }
}
