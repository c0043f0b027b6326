/*
 * Puts a DevelopTeam component on a bare node and switches system unlocks through the game's
 * unlock manager, reading the result from whether the node is active. The unlocks of DeathPower,
 * Reactor and SoulResonance are combined as an "or", first when the component starts and then at
 * each later change.
 */
using Client.Core;
using Client.Hub;
using Client.Tests.Core;
using Engine.Scene;

namespace Client.Tests.Hub;

/// <summary>The development switch follows the unlocks of its three systems and ignores the others.</summary>
public sealed class DevelopTeamTests : IDisposable
{
    private readonly GameFixture _game = new();

    public DevelopTeamTests() => _game.IdleInitializer();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_object_shows_while_any_of_the_three_systems_is_unlocked()
    {
        var unlocks = GameManager.Instance!.SystemUnLockMgr;
        // Unlocked before the component exists, so the first step must read the current state and
        // cannot rely on a change event.
        unlocks.UpdateSystemUnlockState(SystemType.DeathPower, true, 0);
        var node = new Node("Develop");
        node.AddComponent<DevelopTeam>();
        _game.Step(0.1f);
        Assert.True(node.ActiveSelf);

        // Reactor opens before DeathPower closes, so one of the three stays unlocked throughout
        // and the node must not hide.
        unlocks.UpdateSystemUnlockState(SystemType.Reactor, true, 0);
        unlocks.UpdateSystemUnlockState(SystemType.DeathPower, false, 0);
        Assert.True(node.ActiveSelf);

        unlocks.UpdateSystemUnlockState(SystemType.Reactor, false, 0);
        Assert.False(node.ActiveSelf);

        // other systems change nothing
        unlocks.UpdateSystemUnlockState(SystemType.Arena, true, 0);
        Assert.False(node.ActiveSelf);

        // The node is inactive by now, so the component has to keep listening while hidden;
        // dropping its listener on deactivation would break this.
        unlocks.UpdateSystemUnlockState(SystemType.SoulResonance, true, 0);
        Assert.True(node.ActiveSelf);
    }

    [Fact]
    public void With_nothing_unlocked_the_object_hides_at_start()
    {
        // No unlock is sent in this test, so the hiding comes from the component itself and not
        // from a change.
        var node = new Node("Develop");
        node.AddComponent<DevelopTeam>();
        _game.Step(0.1f);

        Assert.False(node.ActiveSelf);
    }
}
