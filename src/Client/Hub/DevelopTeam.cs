/*
 * Sets the node's active state once at start, then again whenever the unlock manager reports a
 * change to one of the listed systems.
 */
using Client.Features.Guidance;

namespace Client.Hub;

/// <summary>Shows its hub object only while a character-development system (reactor, death power, soul resonance) is unlocked.</summary>
[TemplateComponent]
public sealed class DevelopTeam : Component
{
    private static readonly SystemType[] Systems = [SystemType.Reactor, SystemType.DeathPower, SystemType.SoulResonance];
    private SystemUnlockMgr? _unlocks;

    protected override void Start()
    {
        _unlocks = GameManager.RawInstance?.SystemUnLockMgr;
        // Without a manager the node keeps its current state and nothing is subscribed.
        if (_unlocks is null)
        {
            return;
        }

        Node.SetActive(AnyUnlocked());
        Subscribe(_unlocks, s => s.OnSystemUnlockStateChangedEvent += OnUnlockChanged, s => s.OnSystemUnlockStateChangedEvent -= OnUnlockChanged);
    }

    /// <summary>
    /// Needs the manager that Start stores before it subscribes.
    /// </summary>
    private bool AnyUnlocked() => Systems.Any(s => _unlocks!.IsSystemUnlock(s, 0));

    private void OnUnlockChanged(SystemType system, bool isUnlock, int offset)
    {
        if (Array.IndexOf(Systems, system) < 0)
        {
            return;
        }

        // A relock asks all the systems again: if Reactor locks while DeathPower is unlocked, the
        // node stays active.
        Node.SetActive(isUnlock || AnyUnlocked());
    }
}
