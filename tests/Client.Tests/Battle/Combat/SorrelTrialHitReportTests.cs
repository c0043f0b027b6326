/*
 * Follows a hit from the hero's attack to the message the trial manager sends out. The constructor
 * joins the parts: TrialMgr listens to _protocol and passes outgoing messages to a delegate that
 * stores them in _sent, while the ball manager remembers the ball of each lane. A test feeds a
 * server message through Announce, lands an attack with Strike and reads Reports. xUnit creates a
 * new instance for each test case, so messages and lanes do not carry over.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Features.Trials.SorrelTrial;
using Client.Features.Trials;
using Client.Net;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Combat;

/// <summary>
/// In the lane-and-ball trial a counted attack hit reports the ball of the lane under its hit point, through the
/// trial manager, with the player's defence; other battles, refused hurts and a finished game report nothing.
/// </summary>
public sealed class SorrelTrialHitReportTests : IDisposable
{
    private readonly CombatWorld _w = new();
    private readonly Protocol _protocol = new();
    private readonly List<Message> _sent = new();
    private readonly TrialMgr _trial;
    private readonly SorrelTrialBallManager _lanes;
    private readonly ActorBasicState _hero;
    private readonly ActorBasicState _enemy;

    public SorrelTrialHitReportTests()
    {
        // Send records the message and returns true, so the manager sees each send as successful.
        _trial = new TrialMgr(new ModeServices { FindProtocol = () => _protocol, Send = m => { _sent.Add(m); return true; } });
        _trial.Init();
        var node = new Node("balls");
        // Kept inactive until the trial and the lane width are set, so the component starts with
        // both in place.
        node.SetActive(false);
        _lanes = node.AddComponent<SorrelTrialBallManager>();
        _lanes.Trial = _trial;
        _lanes.defaultSpace = 2f;
        node.SetActive(true);

        // the hero's hit box stands at x 5, in the third lane of width 2 (4 to 6)
        _hero = _w.Fighter("hero", 5f);
        _enemy = _w.Fighter("enemy", 6.5f, Camp.Enemy);
        LevelManager.Instance!.MainPlayer = _hero;
        // A block with a single hit makes one strike worth one counted hit, and so at most one
        // report.
        _w.Block(1, "one", b => b.maxHitCount = 1);
        BattleConfigManager.Instance!.CurBattleSystemType = BattleSystemType.SorrelTrial;
    }

    private List<ReqScoreHpChangedMessage> Reports => _sent.OfType<ReqScoreHpChangedMessage>().ToList();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Plays a server message that hands out balls. The position in the list is the lane, so the
    /// third entry belongs to lane index 2.
    /// </summary>
    private void Announce(params (int BallId, string Uid)[] roads)
    {
        var message = new ResRefreshNormalBallMessage { TimeBallUid = string.Empty };
        message.GetRoadBallList().AddRange(roads.Select(r => new RoadBall { BallId = r.BallId, Uid = r.Uid }));
        _protocol.ProcessProtocol(message);
    }

    /// <summary>
    /// Lands a fresh attack and returns the hits counted during this call. Handlers of earlier
    /// calls stay subscribed but raise their own captured counters, so they do not distort the
    /// result.
    /// </summary>
    private int Strike()
    {
        var hits = 0;
        _hero.Attack!.OnHitEvent += (_, _) => hits++;
        // Drops the instance of an earlier strike, whose one hit is spent, before a new one is
        // added.
        _hero.AttackHandler!.ClearAttack();
        _hero.AttackHandler.AddAttack("Test.one");
        _w.Run(0.3f);
        return hits;
    }

    /// <summary>
    /// Lane index 5 / 2 = 2 holds b2. The defence value runs against intuition: 0 while defending
    /// and 1 otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_hit_reports_the_ball_recorded_for_its_lane_with_the_players_defence(bool defending, int defenseState)
    {
        Announce((1, "b0"), (2, "b1"), (5, "b2"), (9, "b3"));
        _hero.Defend(defending);

        Assert.Equal(1, Strike());

        var report = Assert.Single(Reports);
        Assert.Equal(("b2", defenseState), (report.BallUId, report.DefenseState));
        Assert.True(_enemy.Health < _enemy.MaxHealth);
    }

    [Fact]
    public void A_lane_announced_without_a_new_ball_keeps_its_last_ball_and_a_lane_never_given_one_reports_nothing()
    {
        Announce((1, "b0"), (2, "b1"), (5, "b2"));
        // Only lane 0 gets a new ball. The entries with id 0 and an empty uid leave lanes 1 and 2
        // as they were, so the strike at x 5 still finds b2.
        Announce((3, "c0"), (0, string.Empty), (0, string.Empty));
        Assert.Equal(1, Strike());
        Assert.Equal(["b2"], Reports.Select(r => r.BallUId));
        Assert.Equal("c0", _lanes.GetRoadBall(0)!.Uid);

        // the fourth lane (6 to 8) never had a ball
        _hero.Node.Transform.Position = new System.Numerics.Vector3(7f, 1f, 0f);
        // Both fighters move by 2, so the gap stays 1.5 and the strike still reaches.
        _enemy.Node.Transform.Position = new System.Numerics.Vector3(8.5f, 1f, 0f);
        // Lets the world take up the new positions before the attack starts.
        _w.Step();
        Assert.Equal(1, Strike());
        // The second hit landed, so the one report is still that of the first strike.
        Assert.Single(Reports);
    }

    [Fact]
    public void Other_battles_refused_hurts_and_a_finished_game_report_nothing()
    {
        Announce((1, "b0"), (2, "b1"), (5, "b2"));

        // a story battle: the hit lands, nothing goes out
        BattleConfigManager.Instance!.CurBattleSystemType = BattleSystemType.Mission;
        Assert.Equal(1, Strike());
        Assert.Empty(Reports);

        // an invincible sufferer refuses the hurt: no counted hit, no report
        BattleConfigManager.Instance.CurBattleSystemType = BattleSystemType.SorrelTrial;
        _enemy.SetInvincible(true, 100f);
        Assert.Equal(0, Strike());
        Assert.Empty(Reports);
        // Ends the invincibility; otherwise the last strike would count no hit and the empty
        // report list would prove nothing about the finished game.
        _enemy.InvincibleTime = 0f;

        // the server ends the game: its rewards are kept and later hits, even on new balls, send nothing
        var over = new ResSorrelTrialGameOverMessage();
        over.GetRewardList().Add(new ItemInfo { ItemId = 3, ItemCount = 40 });
        _protocol.ProcessProtocol(over);
        Announce((1, "d0"), (2, "d1"), (5, "d2"));
        // The hit itself must still count, so that only the end of the game can explain the
        // missing report.
        Assert.Equal(1, Strike());
        Assert.Empty(Reports);
        Assert.True(_lanes.IsGameOver);
        Assert.Equal([(3, 40)], _trial.RewardList.Select(r => (r.ItemId, r.ItemCount)));
    }

    [Fact]
    public void The_manager_sends_no_report_without_a_uid_and_lets_go_of_the_protocol_when_destroyed()
    {
        // An empty uid and a null one are both dropped before anything reaches Send, whatever the
        // defence flag.
        _trial.ReqNormalBallClick(string.Empty, false);
        _trial.ReqNormalBallClick(null, true);
        Assert.Empty(_sent);

        _trial.ReqNormalBall([0, 1, 2, 3, 4]);
        // The lane request is the only message sent, which also shows that Send was working when
        // the two clicks were dropped.
        Assert.Equal([0, 1, 2, 3, 4], Assert.IsType<ReqRefreshNormalBallMessage>(Assert.Single(_sent)).GetRoadList());

        var announced = 0;
        _trial.RefreshNormalBallEvent += (_, _, _, _) => announced++;
        // The test's own handler stays on the manager's event, so a count of 0 means that the
        // manager no longer hears the protocol.
        _trial.Destroy();
        Announce((1, "b0"));
        Assert.Equal(0, announced);
    }
}
