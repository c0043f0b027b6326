using Client.Features.Enhancement.SoulResonance;

namespace Client.Hub;

/// <summary>
/// A feature panel's use of the resonance selection for a choice of its own: it opens the selection from the
/// feature's current ids and hands a confirmed pick back; a cancelled one changes nothing. The confirm handler is
/// taken off before it is added, so a selection that went away without an answer leaves no second one behind.
/// </summary>
public sealed class ResonancePicking
{
    /// <summary>The tip shown when no resonance is unlocked.</summary>
    public const int NothingUnlockedTextId = SoulResonanceSelectUtility.NothingUnlockedTextId;

    private readonly Func<GameManager?> _game;
    private readonly Callback<bool> _onConfirm;
    private SelectSoulResonanceMgr? _select;
    private Action<IReadOnlyList<int>>? _confirmed;

    public ResonancePicking(Func<GameManager?> game)
    {
        _game = game;
        _onConfirm = OnConfirm;
    }

    /// <summary>Whether the player's resonances are open, so a feature shows its choice.</summary>
    public bool IsSystemOpen => _game()?.SoulResonanceMgr.IsSystemOpen == true;

    /// <summary>
    /// Opens the selection starting from <paramref name="current"/>; false, with the tip, while no resonance is
    /// unlocked, and false without the game or the panel registry.
    /// </summary>
    public bool Open(UIManager? ui, AlertMgr? alerts, IReadOnlyList<int> current, Action<IReadOnlyList<int>> confirmed)
    {
        if (_game() is not { } game || ui is null)
        {
            return false;
        }

        if (!game.SoulResonanceMgr.HasUnlockedSoulResonance())
        {
            alerts?.OpenSimpleTips(LanUtil.GetLanStr(NothingUnlockedTextId));
            return false;
        }

        Drop();
        _select = game.SelectSoulResonanceMgr;
        _confirmed = confirmed;
        _select.ConfirmSelectEvent += _onConfirm;
        ui.OpenPanel(PanelType.SoulResonanceSelectPanel, false, current.ToList());
        return true;
    }

    /// <summary>Stops waiting for the selection's answer.</summary>
    public void Drop()
    {
        if (_select is { } select)
        {
            select.ConfirmSelectEvent -= _onConfirm;
        }

        _select = null;
        _confirmed = null;
    }

    private void OnConfirm(bool isConfirm)
    {
        var select = _select;
        var confirmed = _confirmed;
        Drop();
        if (isConfirm && select is not null)
        {
            confirmed?.Invoke(select.SoulResonanceList.ToList());
        }
    }
}
