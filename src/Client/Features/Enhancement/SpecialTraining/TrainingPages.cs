namespace Client.Features.Enhancement.SpecialTraining;

// What every page of the special training panel does first.
internal static class TrainingPages
{
    /// <summary>The page's open/close component and the manager, its open start hooked to <paramref name="onOpenStart"/>; null when the page is not bound or either is missing.</summary>
    public static (OpenClosePanel OpenClose, SpecialTrainingMgr Mgr)? Hook(Component page, bool bound, ClientServices services, Callback<object?> onOpenStart)
    {
        if (!bound || page.GetComponent<OpenClosePanel>() is not { } openClose || services.Manager<SpecialTrainingMgr>() is not { } mgr)
        {
            return null;
        }

        page.Subscribe(openClose, s => s.OnOpenStartEvent += onOpenStart, s => s.OnOpenStartEvent -= onOpenStart);
        return (openClose, mgr);
    }

    /// <summary>The box that asks for the privilege card; yes opens the card's recharge.</summary>
    public static void AskPrivilegeCard(ClientServices services)
        => services.FindAlerts()?.OpenYesOrNoPanel(UiText.Get(129377), yes =>
        {
            if (yes)
            {
                services.FindAccount()?.OpenPrivilegeCardRecharge();
            }
        });
}
