namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's level singleton. From the level's start it asks once a second for new balls on the lanes
/// freed since the last ask (all lanes the first time, −1 for the time ball's slot, also when none was freed), spawns
/// the balls the server announces (index k of the list is lane k, at <see cref="firstBallLocation"/> + k ×
/// <see cref="defaultSpace"/>; a time ball from one side) from the actor pool, and judges their ends: a ball that
/// touched the fighter's body is caught and reported with whether the player defends, unless a defended ball is not
/// the bomb; a miss is never reported; either frees the lane. An attack hit reports the ball recorded for the lane
/// under its hit point (lane = ⌊x ÷ <see cref="defaultSpace"/>⌋), which falls on. The game's end stops the tick,
/// sends every ball back to its pool and judges nothing more.
/// </summary>
[TemplateComponent]
public sealed class SorrelTrialBallManager : SceneSingleton<SorrelTrialBallManager>, ITemplateFields
{
    /// <summary>The highest ids of the ball kinds: up to 4 plus balls, then reduction balls, the bomb, and from 10 time balls.</summary>
    public const int PlusBall = 4;
    public const int ReductionBall = 8;
    public const int BombBall = 9;
    public const int TimeBall = 10;

    /// <summary>The lane slot of the time ball.</summary>
    public const int TimeBallRoad = -1;

    /// <summary>
    /// The physics layer of the balls: they touch the fighter's hurt box and the level's plain ground and walls
    /// (layer 0), nothing else (not the fighters' bodies, nor the attack boxes).
    /// </summary>
    public const int BallLayer = 20;

    private readonly Dictionary<int, RoadBall> _allRoadInfo = new();
    private readonly List<SorrelTrialBall> _ballInfoList = new();
    private readonly List<int> _reqRoadIdList = new();
    private SorrelTrialBall.CollisionTrigger? _onCollision;
    private Callback<List<RoadBall>, bool, bool, string>? _onRefreshBall;
    private Callback? _onGameOver;
    private Callback? _onLevelStart;
    private TrialMgr? _trial;
    private LevelManager? _levels;
    private ActorResourceManager? _actors;
    private EffectManager? _effects;
    private TimerEvent? _timeEvent;
    private bool _isGameOver;

    /// <summary>Number of lanes, 0 to totalRoad − 1 (scene value).</summary>
    public int totalRoad = 5;

    /// <summary>Width of one lane; lane k covers world x from k × defaultSpace to (k + 1) × defaultSpace (scene value).</summary>
    public float defaultSpace = 1f;

    /// <summary>The x at which lane 0's balls start (0 ≤ x &lt; defaultSpace).</summary>
    public float firstBallLocation = 0.5f;

    /// <summary>The y at which lane balls start.</summary>
    public float defaultHight = 8f;

    /// <summary>The fall distance that turns a fall time into a speed.</summary>
    public int normalDistence = 8;

    /// <summary>The y below which a falling ball is missed.</summary>
    public float normalBallDisHight = -1f;

    /// <summary>The left edge of the lanes and the start of a time ball from the left.</summary>
    public float timeBallLeft;

    /// <summary>The y at which time balls roll.</summary>
    public float timeBallHight = 0.5f;

    /// <summary>The effect where a bomb ends.</summary>
    public string bombFx = string.Empty;

    /// <summary>The effect where the fighter catches a plus ball.</summary>
    public string normalPlusFx = string.Empty;

    /// <summary>Callbacks run when the level starts.</summary>
    public List<UiEventDelegate> onLevelStart = new();

    /// <summary>The trial manager followed; the game manager's unless set before the manager wakes (tests).</summary>
    public TrialMgr? Trial { get; set; }

    /// <summary>The level manager followed; the running one unless set before the manager wakes (tests).</summary>
    public LevelManager? Levels { get; set; }

    /// <summary>The actor pools balls come from; the running one unless set before the manager wakes (tests).</summary>
    public ActorResourceManager? Actors { get; set; }

    /// <summary>The effects; the running ones unless set before the manager wakes (tests).</summary>
    public EffectManager? Effects { get; set; }

    public bool IsGameOver => _isGameOver;

    public float DisHight => normalBallDisHight;

    /// <summary>The active balls in spawn order.</summary>
    public IReadOnlyList<SorrelTrialBall> Balls => _ballInfoList;

    /// <summary>The lanes to ask for at the next tick.</summary>
    public IReadOnlyList<int> RequestedRoads => _reqRoadIdList;

    /// <summary>Whether the lane tick runs.</summary>
    public bool IsTicking => _timeEvent is not null;

    /// <summary>The right edge of the lanes and the start of a time ball from the right.</summary>
    public float RightEdge => timeBallLeft + (defaultSpace * totalRoad);

    /// <summary>The ball last announced for a lane, or none.</summary>
    public RoadBall? GetRoadBall(int road) => _allRoadInfo.GetValueOrDefault(road);

    public void ReadFields(TemplateFields fields)
    {
        totalRoad = fields.GetInt(nameof(totalRoad), totalRoad);
        defaultSpace = fields.GetFloat(nameof(defaultSpace), defaultSpace);
        firstBallLocation = fields.GetFloat(nameof(firstBallLocation), firstBallLocation);
        defaultHight = fields.GetFloat(nameof(defaultHight), defaultHight);
        normalDistence = fields.GetInt(nameof(normalDistence), normalDistence);
        normalBallDisHight = fields.GetFloat(nameof(normalBallDisHight), normalBallDisHight);
        timeBallLeft = fields.GetFloat(nameof(timeBallLeft), timeBallLeft);
        timeBallHight = fields.GetFloat(nameof(timeBallHight), timeBallHight);
        bombFx = fields.GetString(nameof(bombFx), bombFx);
        normalPlusFx = fields.GetString(nameof(normalPlusFx), normalPlusFx);
        onLevelStart.AddRange(UiTemplateRefs.ReadDelegates(fields, nameof(onLevelStart)));
    }

    /// <summary>An attack landed with its hit point at <paramref name="hitTransform"/>: the ball recorded for the lane below is reported.</summary>
    public void EffectDamage(Transform hitTransform)
    {
        if (_isGameOver)
        {
            return;
        }

        if (!(defaultSpace > 0f))
        {
            Log.Error("SorrelTrialBallManager: lane width " + defaultSpace + " is not positive");
            return;
        }

        var road = (int)MathF.Floor(hitTransform.Position.X / defaultSpace);

        // a hit outside the lanes, or on a lane before its first ball, has no ball to report
        if (!_allRoadInfo.TryGetValue(road, out var ball))
        {
            return;
        }

        _trial?.ReqNormalBallClick(ball.Uid, _levels?.MainPlayer?.IsDefending ?? false);
    }

    /// <summary>The lane tick: balls that left the lanes are missed, then the freed lanes are asked for (also none).</summary>
    public void Tick()
    {
        if (_levels is { } levels && (levels.IsActorPaused || levels.IsScenePaused))
        {
            return;
        }

        for (var i = _ballInfoList.Count - 1; i >= 0 && i < _ballInfoList.Count; i--)
        {
            var ball = _ballInfoList[i];
            var x = ball.Node.Transform.LocalPosition.X;
            if (x < timeBallLeft || x > RightEdge)
            {
                BallCollision(ball.RoadId, null);
            }
        }

        _trial?.ReqNormalBall(_reqRoadIdList);
        _reqRoadIdList.Clear();
    }

    /// <summary>A ball ended on <paramref name="roadId"/>: caught when <paramref name="collider"/> is the fighter's body, else missed.</summary>
    public void BallCollision(int roadId, BoxCollider2D? collider)
    {
        if (_isGameOver)
        {
            return;
        }

        var caught = collider is not null && collider.Node.Layer == CombatLayers.HurtCollider;
        var ballId = 0;
        var uid = string.Empty;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var index = _ballInfoList.FindIndex(b => b.RoadId == roadId);
        if (index >= 0)
        {
            var ball = _ballInfoList[index];
            ballId = ball.BallId;
            uid = ball.UId;
            position = ball.Node.Transform.Position;
            rotation = ball.Node.Transform.Rotation;
            Release(ball);
            _ballInfoList.RemoveAt(index);
        }

        if (ballId == BombBall)
        {
            PlayEffect(bombFx, position, rotation);
        }
        else if (caught && ballId is > 0 and <= PlusBall)
        {
            PlayEffect(normalPlusFx, position, rotation);
        }

        var defending = _levels?.MainPlayer?.IsDefending ?? false;
        if (caught && (!defending || ballId == BombBall))
        {
            _trial?.ReqNormalBallClick(uid, defending);
        }

        _reqRoadIdList.Add(roadId);
    }

    protected override void Awake()
    {
        base.Awake();
        var services = ModeServices.Live;
        _trial = Trial ?? services.Manager<TrialMgr>();
        _levels = Levels ?? services.FindLevels();
        _actors = Actors ?? services.FindActorResources();
        _effects = Effects ?? services.FindEffects();
        // made here, not at construction: a manager copied from the level's template must not judge through the template's
        _onCollision = BallCollision;
        _onRefreshBall = OnRefreshBall;
        _onGameOver = OnGameOver;
        _onLevelStart = OnLevelStart;
        if (_trial is not null)
        {
            _trial.RefreshNormalBallEvent += _onRefreshBall;
            _trial.OnRecieveGameOverEvnet += _onGameOver;
        }

        if (_levels is not null)
        {
            _levels.LevelStartEvent += _onLevelStart;
        }
    }

    protected override void OnDestroy()
    {
        if (_trial is not null)
        {
            _trial.RefreshNormalBallEvent -= _onRefreshBall;
            _trial.OnRecieveGameOverEvnet -= _onGameOver;
        }

        if (_levels is not null)
        {
            _levels.LevelStartEvent -= _onLevelStart;
        }

        CancelTick();
        base.OnDestroy();
    }

    /// <summary>The level started: every lane is asked for at the first tick, which comes at the next update and then every second.</summary>
    public void OnLevelStart()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        _isGameOver = false;
        _reqRoadIdList.Clear();
        for (var k = 0; k < totalRoad; k++)
        {
            _reqRoadIdList.Add(k);
        }

        LetBallsTouch(PhysicsWorld2D.Of(Node.Context));
        CancelTick();
        _timeEvent = ClientServices.Live.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        UiEventDelegate.Execute(onLevelStart);
    }

    /// <summary>Sets the balls' layer to touch only the hurt boxes of the player's camp and the plain layer 0.</summary>
    public static void LetBallsTouch(PhysicsWorld2D world)
    {
        ArgumentNullException.ThrowIfNull(world);
        CombatLayers.ApplyCollisionMatrix(world);
        for (var layer = 0; layer < 32; layer++)
        {
            world.IgnoreLayerCollision(BallLayer, layer, layer is not (0 or CombatLayers.HurtCollider));
        }
    }

    // index k of the list is lane k; a ball id of 0 leaves the lane's last ball recorded
    private void OnRefreshBall(List<RoadBall> roads, bool isTimeBall, bool isRight, string timeBallUid)
    {
        for (var k = 0; k < roads.Count; k++)
        {
            if (roads[k] is { BallId: not 0 } ball)
            {
                _allRoadInfo[k] = ball;
                SpawnBall(ball.BallId, k, ball.Uid ?? string.Empty, new Vector3(firstBallLocation + (k * defaultSpace), defaultHight, 0f), false);
            }
        }

        if (isTimeBall)
        {
            SpawnBall(TimeBall, TimeBallRoad, timeBallUid, new Vector3(isRight ? RightEdge : timeBallLeft, timeBallHight, 0f), isRight);
        }
    }

    private void SpawnBall(int ballId, int road, string uid, Vector3 position, bool isRight)
    {
        var name = ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.SorrelTrialBall, ballId).actorPrefab;
        if (string.IsNullOrEmpty(name) || _actors?.Spawn(name, position, Quaternion.Identity, null, true) is not { } instance
            || instance.Node.GetComponent<SorrelTrialBall>() is not { } ball)
        {
            return;
        }

        AddBall(ball, ballId, road, uid, isRight);
    }

    /// <summary>Sets up a spawned ball with its fall time and follows its end.</summary>
    internal void AddBall(SorrelTrialBall ball, int ballId, int road, string uid, bool isRight)
    {
        ball.MainPlayer = _levels?.MainPlayer;
        ball.DisHight = normalBallDisHight;
        ball.SetInfo(ballId, road, uid, isRight, _trial?.GetBallDropTime(ballId) ?? 0, normalDistence);
        ball.onCollisionEnter += _onCollision;
        _ballInfoList.Add(ball);
    }

    private void Release(SorrelTrialBall ball)
    {
        ball.Retire();
        if (!ball.IsDestroyed)
        {
            _actors?.Despawn(ball.Node.Transform);
        }
    }

    private void PlayEffect(string name, Vector3 position, Quaternion rotation)
    {
        if (!string.IsNullOrEmpty(name))
        {
            _effects?.PlayEffect(name, position, rotation, null);
        }
    }

    private void OnGameOver()
    {
        _isGameOver = true;
        CancelTick();
        foreach (var ball in _ballInfoList)
        {
            Release(ball);
        }

        _ballInfoList.Clear();
        _allRoadInfo.Clear();
    }

    private void CancelTick()
    {
        ClientServices.Live.FindTimers()?.Cancel(_timeEvent);
        _timeEvent = null;
    }
}
