namespace Client.Features.Enhancement.SoulResonance;

/// <summary>Opens the resonance selection for the player's standing selection and hands a confirmed pick to <see cref="SoulResonanceMgr.ChangeSelectSoulResonance"/>.</summary>
public static class SoulResonanceSelectUtility
{
    /// <summary>The tip shown when nothing is unlocked.</summary>
    public const int NothingUnlockedTextId = 102051;

    private static readonly Callback<bool> s_onConfirm = OnConfirmSelectSoulResonance;

    /// <summary>Opens the selection panel with the confirmed selection; false (with the tip) when no resonance is unlocked.</summary>
    public static bool Select()
    {
        var game = GameManager.RawInstance;
        if (game is null || !game.SoulResonanceMgr.HasUnlockedSoulResonance())
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NothingUnlockedTextId));
            return false;
        }

        // a panel that went away without confirming leaves the handler behind; it is never added twice
        game.SelectSoulResonanceMgr.ConfirmSelectEvent -= s_onConfirm;
        game.SelectSoulResonanceMgr.ConfirmSelectEvent += s_onConfirm;
        UIManager.Instance?.OpenPanel(PanelType.SoulResonanceSelectPanel, false, game.SoulResonanceMgr.SelectSoulResonanceList.ToList());
        return true;
    }

    public static void OnConfirmSelectSoulResonance(bool isConfirm)
    {
        var game = GameManager.RawInstance;
        if (game is null)
        {
            return;
        }

        game.SelectSoulResonanceMgr.ConfirmSelectEvent -= s_onConfirm;
        if (isConfirm)
        {
            game.SoulResonanceMgr.ChangeSelectSoulResonance(game.SelectSoulResonanceMgr.SoulResonanceList.ToList());
        }
    }
}
