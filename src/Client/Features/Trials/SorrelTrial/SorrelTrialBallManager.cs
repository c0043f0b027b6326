using Client.Battle.Flow;
using Wire.Messages;

namespace Client.Features.Trials.SorrelTrial;

/// <summary>
/// The lane-and-ball trial's level singleton. It keeps, per lane, the ball the server announced last and, when an
/// attack lands, reports the ball of the lane under the hit point (lane = ⌊x ÷ <see cref="defaultSpace"/>⌋) with
/// whether the player defends. From the game's end until the next level start nothing is reported.
/// </summary>
[TemplateComponent]
public sealed class SorrelTrialBallManager : SceneSingleton<SorrelTrialBallManager>, ITemplateFields
{
    private readonly Dictionary<int, RoadBall> _allRoadInfo = new();
    private Callback<List<RoadBall>, bool, bool, string>? _onRefreshBall;
    private Callback? _onGameOver;
    private Callback? _onLevelStart;
    private TrialMgr? _trial;
    private LevelManager? _levels;
    private bool _isGameOver;

    /// <summary>Number of lanes, 0 to totalRoad − 1 (scene value).</summary>
    public int totalRoad = 5;

    /// <summary>Width of one lane; lane k covers world x from k × defaultSpace to (k + 1) × defaultSpace (scene value).</summary>
    public float defaultSpace = 1f;

    /// <summary>The trial manager followed; the game manager's unless set before the manager wakes (tests).</summary>
    public TrialMgr? Trial { get; set; }

    /// <summary>The level manager followed; the running one unless set before the manager wakes (tests).</summary>
    public LevelManager? Levels { get; set; }

    public bool IsGameOver => _isGameOver;

    /// <summary>The ball last announced for a lane, or none.</summary>
    public RoadBall? GetRoadBall(int road) => _allRoadInfo.GetValueOrDefault(road);

    public void ReadFields(TemplateFields fields)
    {
        totalRoad = fields.GetInt(nameof(totalRoad), totalRoad);
        defaultSpace = fields.GetFloat(nameof(defaultSpace), defaultSpace);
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

    protected override void Awake()
    {
        base.Awake();
        _trial = Trial ?? GameManager.RawInstance?.TrialMgr;
        _levels = Levels ?? LevelManager.RawInstance;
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

        base.OnDestroy();
    }

    private void OnLevelStart()
    {
        if (Node.ActiveInHierarchy)
        {
            _isGameOver = false;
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
            }
        }
    }

    private void OnGameOver()
    {
        _isGameOver = true;
        _allRoadInfo.Clear();
    }
}
