using Client.Battle.Flow;
using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>
/// Runs the soul resonance enhancement. Stand-in: the system is not open and no resonance is selected, so sides
/// carry none; the support test reads the battle type's <c>SoulEcho</c> switch.
/// </summary>
// TODO: the selected resonances, their records and the open state come with the soul resonance feature.
public class SoulResonanceMgr : GameSystem
{
    private readonly List<int> _selectSoulResonanceList = new();

    /// <summary>Raised when the selected resonances change.</summary>
    public event Callback? OnSelectedSoulResonanceChangedEvent;

    /// <summary>Whether the resonance system is open for the player.</summary>
    public virtual bool IsSystemOpen => false;

    /// <summary>The selected resonance ids, in order.</summary>
    public IReadOnlyList<int> SelectSoulResonanceList => _selectSoulResonanceList;

    /// <summary>Whether soul resonance applies in battles of <paramref name="systemType"/>.</summary>
    public static bool IsSupport(BattleSystemType systemType) => SystemGlobalConfigs.GetSystemGlobalConfig(systemType)?.SoulEcho == 1;

    /// <summary>The record of resonance <paramref name="id"/>; null when the player has none.</summary>
    public virtual SoulResonance? GetSoulResonance(int id) => null;

    protected void RaiseSelectedSoulResonanceChanged() => OnSelectedSoulResonanceChangedEvent?.Invoke();
}
