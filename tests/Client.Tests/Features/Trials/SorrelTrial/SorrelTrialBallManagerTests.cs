/*
 * Checks how the trial's lanes ask for, judge and free balls, with outgoing messages caught in a
 * list instead of going to a server. The constructor ties a combat world, a trial manager and the
 * lane manager together. Each test then puts balls into lanes through Ball, feeds trigger contacts
 * or ticks by hand, and reads the outcome from the reports sent, the balls still held and the
 * lanes waiting to be asked for. The combat world is created first, as the hero comes from it and
 * the constructor needs LevelManager.Instance to be set.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Features.Trials.SorrelTrial;
using Client.Net;
using Client.Tests.Battle.Combat;
using Engine.Physics2D;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's lanes over a combat world: five lanes of width 2; the hero stands at x 5 with its body
/// box; balls are nodes of their own handed to the manager as if spawned, with a fall distance of 12.
/// </summary>
public sealed class SorrelTrialBallManagerTests : IDisposable
{
    private readonly CombatWorld _w = new();
    private readonly Protocol _protocol = new();
    private readonly List<Message> _sent = new();
    private readonly TrialMgr _trial;
    private readonly SorrelTrialBallManager _lanes;
    private readonly ActorBasicState _hero;
    private readonly BoxCollider2D _body;
    private readonly BoxCollider2D _ground;

    public SorrelTrialBallManagerTests()
    {
        _trial = new TrialMgr(new ModeServices { FindProtocol = () => _protocol, Send = m => { _sent.Add(m); return true; } });
        _trial.Init();
        var node = new Node("balls");
        // The node stays inactive while the fields are filled in, so the lane manager first
        // becomes active with its trial, levels and lane sizes already set.
        node.SetActive(false);
        _lanes = node.AddComponent<SorrelTrialBallManager>();
        _lanes.Trial = _trial;
        _lanes.Levels = LevelManager.Instance;
        _lanes.totalRoad = 5;
        _lanes.defaultSpace = 2f;
        _lanes.normalDistence = 12;
        node.SetActive(true);
        _hero = _w.Fighter("hero", 5f);
        LevelManager.Instance!.MainPlayer = _hero;
        _body = _hero.Node.GetComponentsInChildren<BoxCollider2D>(true).First(c => c.Node.Layer == CombatLayers.HurtCollider);
        var floor = new Node("floor");
        _ground = floor.AddComponent<BoxCollider2D>();
    }

    public void Dispose() => _w.Dispose();

    private List<ReqScoreHpChangedMessage> Reports => _sent.OfType<ReqScoreHpChangedMessage>().ToList();

    /// <summary>
    /// Reads only the latest request, and Last throws when none was sent, so using this also proves
    /// that a tick asked.
    /// </summary>
    private List<int> Asked => _sent.OfType<ReqRefreshNormalBallMessage>().Last().GetRoadList().ToList();

    /// <summary>
    /// Makes a ball with a trigger box and enters it in its lane under a uid, which is what later
    /// identifies it in a report. The distance is set before the ball is handed over.
    /// </summary>
    private SorrelTrialBall Ball(int id, int road, string uid, float distance = 0f)
    {
        var node = new Node("ball" + uid);
        node.AddComponent<BoxCollider2D>().IsTrigger = true;
        var ball = node.AddComponent<SorrelTrialBall>();
        ball.timeBallDistence = distance;
        _lanes.AddBall(ball, id, road, uid, false);
        return ball;
    }

    /// <summary>
    /// 3500 ms counts as 3 s, so 12 / 3 = 4, while 2999 ms counts as 2 s and gives 6. Below one
    /// second the rows expect the full distance as the speed, as if the fall took one second, so
    /// there is no division by zero.
    /// </summary>
    [Theory]
    // fall distance, fall time in ms -> speed: the whole seconds of the fall time count
    [InlineData(12, 3500, 4)]
    [InlineData(12, 3000, 4)]
    [InlineData(12, 2999, 6)]
    [InlineData(10, 1000, 10)]
    [InlineData(12, 999, 12)]
    [InlineData(12, 0, 12)]
    public void A_lane_ball_falls_at_the_distance_over_the_whole_seconds_of_its_fall(int distance, int ms, int speed)
        => Assert.Equal(speed, SorrelTrialBall.FallSpeed(distance, ms));

    [Fact]
    public void The_first_tick_asks_for_every_lane_and_later_ticks_for_the_lanes_freed_since_or_none()
    {
        _lanes.OnLevelStart();
        _lanes.Tick();
        Assert.Equal([0, 1, 2, 3, 4], Asked);

        // Nothing was freed since the first tick, yet a request still goes out with an empty list;
        // had none been sent, Asked would still show the five lanes.
        _lanes.Tick();
        Assert.Empty(Asked);

        Ball(1, 3, "u3");
        // A null collider still ends the ball and frees its lane. The time ball's lane is freed
        // too, though no ball was added to it, and both come back in the order they were freed.
        _lanes.BallCollision(3, null);
        _lanes.BallCollision(SorrelTrialBallManager.TimeBallRoad, null);
        _lanes.Tick();
        Assert.Equal([3, -1], Asked);
    }

    [Theory]
    // ball id, defending -> report sent (defence state) or none
    [InlineData(1, false, 1)]
    [InlineData(1, true, -1)]
    [InlineData(6, false, 1)]
    [InlineData(6, true, -1)]
    [InlineData(9, false, 1)]
    [InlineData(9, true, 0)]
    public void A_caught_ball_is_reported_unless_a_defended_ball_is_not_the_bomb_and_its_lane_is_freed(int id, bool defending, int defenseState)
    {
        var ball = Ball(id, 2, "u2");
        _hero.Defend(defending);

        ball.OnTriggerEnter2D(_body);

        // A state of -1 marks a row that expects no report. In a report 0 means defended and 1
        // undefended, so the bomb (id 9) caught while defending gives ("u2", 0). The ball and its
        // lane are released in each case.
        Assert.Equal(defenseState < 0 ? [] : [("u2", defenseState)], Reports.Select(r => (r.BallUId!, r.DefenseState)));
        Assert.Empty(_lanes.Balls);
        Assert.Equal([2], _lanes.RequestedRoads);
    }

    [Fact]
    public void A_dashing_or_invincible_fighter_passes_through_and_a_miss_is_never_reported()
    {
        var ball = Ball(1, 1, "u1");
        _hero.SetInvincible(true, 5f);
        // The contact with an invincible fighter must leave the ball in its lane, so that the same
        // ball can go on to meet the floor below.
        ball.OnTriggerEnter2D(_body);
        Assert.Single(_lanes.Balls);
        _hero.InvincibleTime = 0f;

        // the floor ends a plus ball at once, as a miss; a bomb's miss is not reported either
        ball.OnTriggerEnter2D(_ground);
        var bomb = Ball(9, 4, "u4");
        bomb.OnTriggerEnter2D(_ground);

        Assert.Empty(Reports);
        Assert.Empty(_lanes.Balls);
        Assert.Equal([1, 4], _lanes.RequestedRoads);
    }

    [Fact]
    public void A_reduction_ball_that_touches_something_else_ends_after_its_drawn_delay()
    {
        var ball = Ball(6, 0, "u0");
        // Pinning the draw fixes the delay: the ball must outlast the first run of 0.3 s and be
        // gone by the end of the second.
        ball.Random = static () => 0.5;
        ball.OnTriggerEnter2D(_ground);
        Assert.Single(_lanes.Balls);

        _w.Run(0.3f);
        Assert.Single(_lanes.Balls);
        _w.Run(0.3f);
        Assert.Empty(_lanes.Balls);
        Assert.Empty(Reports);
    }

    [Fact]
    public void A_falling_ball_below_the_floor_line_is_missed_and_a_ball_outside_the_lanes_ends_at_the_tick()
    {
        _lanes.normalBallDisHight = -1f;
        var ball = Ball(2, 0, "u0");
        ball.DisHight = -1f;
        // The ball starts 0.1 above the line at -1, so a short run carries it below without a
        // contact being fed by hand.
        ball.Node.Transform.Position = new System.Numerics.Vector3(1f, -0.9f, 0f);
        _w.Run(0.2f);
        Assert.Empty(_lanes.Balls);

        var time = Ball(10, SorrelTrialBallManager.TimeBallRoad, "t", 3f);
        // Five lanes of width 2 span 10, so x 11 lies outside them. The tick ends the ball before
        // it asks, so the time lane is already in that tick's request, behind lane 0 from the miss
        // above. OnLevelStart was not called, so the request holds just the freed lanes.
        time.Node.Transform.LocalPosition = new System.Numerics.Vector3(11f, 0.5f, 0f);
        _lanes.Tick();
        Assert.Empty(_lanes.Balls);
        Assert.Equal([0, -1], Asked);
    }

    [Fact]
    public void After_the_game_over_touches_send_nothing_and_every_ball_is_gone()
    {
        var ball = Ball(1, 2, "u2");
        _protocol.ProcessProtocol(new ResSorrelTrialGameOverMessage());

        // Both ways to a report are tried after the end: the ball's own trigger and a direct call
        // for its lane.
        ball.OnTriggerEnter2D(_body);
        _lanes.BallCollision(2, _body);

        Assert.Empty(Reports);
        Assert.Empty(_lanes.Balls);
        Assert.False(_lanes.IsTicking);
    }
    [Fact]
    public void A_manager_made_from_the_levels_template_judges_its_balls_itself()
    {
        // the level's manager is a copy of its template's: a catch on the copy reports through the copy's trial
        var template = new Node("template");
        template.SetActive(false);
        var original = template.AddComponent<SorrelTrialBallManager>();
        original.Levels = LevelManager.Instance;
        original.totalRoad = 5;
        original.defaultSpace = 2f;
        var copy = Node.Instantiate(template).GetComponent<SorrelTrialBallManager>()!;
        // Just the copy is given a trial; the original has none, so a ball still tied to the
        // original could not produce the report expected below.
        copy.Trial = _trial;
        copy.Node.SetActive(true);
        var node = new Node("ballcopy");
        node.AddComponent<BoxCollider2D>().IsTrigger = true;
        var ball = node.AddComponent<SorrelTrialBall>();
        copy.AddBall(ball, 1, 2, "c1", false);

        ball.OnTriggerEnter2D(_body);

        Assert.Equal(["c1"], Reports.Select(r => r.BallUId!));
        Assert.Empty(copy.Balls);
    }

    [Theory]
    // layer -> whether the balls' layer touches it once the level starts: the fighter's hurt box and the plain ground
    [InlineData(CombatLayers.HurtCollider, true)]
    [InlineData(0, true)]
    [InlineData(ActorLayers.Player, false)]
    [InlineData(CombatLayers.HitCollider, false)]
    [InlineData(CombatLayers.EnemyHurtCollider, false)]
    [InlineData(CombatLayers.EnemyAttackCollider, false)]
    public void The_balls_touch_only_the_fighters_hurt_box_and_the_ground(int layer, bool touches)
    {
        _lanes.OnLevelStart();

        Assert.Equal(touches, PhysicsWorld2D.Of(_lanes.Node.Context).LayersCollide(SorrelTrialBallManager.BallLayer, layer));
    }
}
