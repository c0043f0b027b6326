/*
 * Checks how EscortMgr keeps the robbing vitality and opens the escort, on a small settings table
 * and a clock fixed at 100. Server messages go in through the test world, and the results are read
 * from the manager, its health event and the real SystemUnlockMgr it reports to. Requests land in
 * the world's own sent list, so counts there build up over a test.
 */
using Client.Core;
using Client.Features.Escort;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Escort;

/// <summary>The escort's robbing vitality: the server's answer, the request below the cap, and the opening level.</summary>
public sealed class EscortVitalityTests : IDisposable
{
    // the escort opens at level 20; the vitality's cap is 10
    private const string Settings = "t\nID,OpenLevel,UpperLimitVit,Health\nint,int,int,int\n,,,\n\n1,20,10,2\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("throughBoundedSetting", Settings));
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly List<(SystemType, bool)> _unlockChanges = new();
    private readonly EscortMgr _escort;
    private float _now = 100f;
    private int _healthEvents;

    public EscortVitalityTests()
    {
        _escort = new EscortMgr(() => _world.Player, _world.Protocol, _world.Sent.Add, () => _world.Config, () => _unlocks, () => _now);
        _escort.Init();
        _escort.HealthChangedEvent += () => _healthEvents++;
        _unlocks.OnSystemUnlockStateChangedEvent += (type, on, _) => _unlockChanges.Add((type, on));
    }

    public void Dispose()
    {
        _escort.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_answer_sets_the_vitality_and_its_countdown_and_a_request_goes_out_only_below_the_cap()
    {
        // Before any answer the vitality is 0, below the cap, so the first request goes out.
        _escort.ReqEscortHealthRecover();
        Assert.Single(_world.Sent.OfType<ReqEscortHealthRecoverMessage>());

        _world.Deliver(new ResEscortHealthRecoverMessage { CdTime = 30, Health = 9 });
        // The countdown of 30 s ends at clock time 130, the fixed 100 plus 30.
        Assert.Equal((9, 30f, 130f, 1), (_escort.EscortVitRestNum, _escort.RevertLeftTime, _escort.RevertTime, _healthEvents));
        _escort.ReqEscortHealthRecover();
        Assert.Equal(2, _world.Sent.OfType<ReqEscortHealthRecoverMessage>().Count());

        // at the cap nothing is asked
        _world.Deliver(new ResEscortHealthRecoverMessage { CdTime = 0, Health = 10 });
        _escort.ReqEscortHealthRecover();
        // Still 2, the count from before, since the third call sent nothing.
        Assert.Equal(2, _world.Sent.OfType<ReqEscortHealthRecoverMessage>().Count());

        // a fresh login forgets it; a reconnection keeps it
        _escort.OnLogin(false);
        Assert.Equal(10, _escort.EscortVitRestNum);
        _escort.OnLogin(true);
        Assert.Equal((0, 0f), (_escort.EscortVitRestNum, _escort.RevertLeftTime));
    }

    [Fact]
    public void The_escort_opens_once_the_players_level_reaches_its_opening_level()
    {
        // One level short, so the check in OnStart leaves the escort closed.
        _world.BaseInfo(level: 19);
        _escort.OnStart(true);
        Assert.False(_escort.IsSystemOpen);

        // Attribute 0 is the level. The change alone opens the escort, with no further OnStart.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 20 });
        Assert.True(_escort.IsSystemOpen);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 21 });
        // Level 21 passes the opening level again without a second report.
        Assert.Equal([(SystemType.Escort, true)], _unlockChanges);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Escort, 0));

        // a new login locks it until the next check
        _escort.OnLogin(true);
        Assert.False(_escort.IsSystemOpen);
        _escort.OnStart(true);
        Assert.True(_escort.IsSystemOpen);
    }
}
