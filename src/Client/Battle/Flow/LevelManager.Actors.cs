using System.Globalization;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Battle.Flow;

/// <summary>The level's actors: registry, per-camp sorting bands, the actors' time stop and the actor and scene pauses.</summary>
public sealed partial class LevelManager
{
    private readonly List<ActorBasicState> _actors = new();
    private readonly int[] _sortingOrders = new int[(int)Camp.MaxCount];
    private bool _isActorTimeStop;
    private double _timeStopStartTime;
    private double _timeStopTime;
    private bool _isActorPause;
    private bool _isScenePause;

    /// <summary>Raised with the new value when an actor's time stop begins or ends.</summary>
    public event Callback<bool>? TimeStopEvent;

    /// <summary>Raised with the new value of the actor pause.</summary>
    public event Callback<bool>? ActorPauseEvent;

    /// <summary>Raised with the new scene pause and whether the pause panel shows.</summary>
    public event Callback<bool, bool>? ScenePauseEvent;

    /// <summary>The actors registered by their initialisers, in registration order.</summary>
    public IReadOnlyList<ActorBasicState> Actors => _actors;

    /// <summary>The player's own fighting actor in this level, once the battle flow has named it.</summary>
    public ActorBasicState? MainPlayer { get; set; }

    /// <summary>The battle of the level has started.</summary>
    public bool IsBattleStart { get; set; }

    public bool IsActorPaused => _isActorPause;

    public bool IsScenePaused => _isScenePause;

    /// <summary>An actor has stopped everybody else's time.</summary>
    public bool ActorTimeStop
    {
        get => _isActorTimeStop;
        set
        {
            if (_isActorTimeStop == value)
            {
                return;
            }

            _isActorTimeStop = value;
            var now = EngineContext.Current.Time.RealtimeSinceStartup;
            if (value)
            {
                _timeStopStartTime = now;
            }
            else
            {
                _timeStopTime += now - _timeStopStartTime;
            }

            TimeStopEvent?.Invoke(value);
        }
    }

    /// <summary>Real time since start-up with every actor time stop cut out; it stands still during a stop.</summary>
    public float TimeStopFixedTime
        => (float)(_isActorTimeStop ? _timeStopStartTime - _timeStopTime : EngineContext.Current.Time.RealtimeSinceStartup - _timeStopTime);

    /// <summary>The sorting layer of a camp's actors.</summary>
    public static string GetSortingLayerByCamp(Camp camp) => camp == Camp.Player ? "Player" : "Enemy";

    /// <summary>Adds <paramref name="advance"/> to the camp's sorting counter and returns the new value; counters start at 0 with each level.</summary>
    public int AdvanceSortingOrder(Camp camp, int advance)
    {
        if ((uint)camp >= (uint)Camp.MaxCount)
        {
            Log.Warning("AdvanceSortingOrder: invalid camp " + camp);
            return 0;
        }

        _sortingOrders[(int)camp] += advance;
        return _sortingOrders[(int)camp];
    }

    public void AddActor(ActorBasicState actor)
    {
        if (actor is not null && !_actors.Contains(actor))
        {
            _actors.Add(actor);
            AddToCamp(actor);
        }
    }

    public void RemoveActor(ActorBasicState actor)
    {
        _actors.Remove(actor);
        RemoveFromCamp(actor);
    }

    /// <summary>The registered actor on <paramref name="transform"/>'s node, or null.</summary>
    public ActorBasicState? GetActorByTransform(Transform? transform)
    {
        foreach (var a in _actors)
        {
            if (ReferenceEquals(a.Transform, transform))
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>Pauses or resumes the actors (game time stops while paused); outside a started level only when forced.</summary>
    public void ActorPause(bool isPause, bool isForceSet)
    {
        if (!isForceSet && !IsStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level is not start or already finished, ignore actor pause: {0}!", isPause));
            }

            return;
        }

        if (_isActorPause == isPause)
        {
            return;
        }

        _isActorPause = isPause;
        TimeManager.Instance!.IsPaused = _isScenePause || _isActorPause;
        ActorPauseEvent?.Invoke(_isActorPause);
    }

    /// <summary>Pauses or resumes the whole scene (engine time stops too); outside a started level only when forced.</summary>
    public void ScenePause(bool isPause, bool isShowPausePanel, bool isForceSet)
    {
        if (!isForceSet && !IsStart)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level is not start or already finished, ignore scene pause: {0}!", isPause));
            }

            return;
        }

        if (_isScenePause == isPause)
        {
            return;
        }

        _isScenePause = isPause;
        if (Global.LOG)
        {
            Log.Info("Scene Paused: " + isPause);
        }

        var time = TimeManager.Instance!;
        time.IsStoped = _isScenePause;
        time.IsPaused = _isScenePause || _isActorPause;
        ScenePauseEvent?.Invoke(_isScenePause, isShowPausePanel);
    }

    // a new level starts with no actors, fresh sorting bands, no time stop and no pause
    private void ResetActorState()
    {
        _actors.Clear();
        ClearCamps();
        MainPlayer = null;
        Array.Clear(_sortingOrders);
        ActorTimeStop = false;
        _timeStopTime = 0;
        _timeStopStartTime = 0;
        IsBattleStart = false;
        if (_isActorPause || _isScenePause)
        {
            ActorPause(false, true);
            ScenePause(false, false, true);
        }
    }
}
