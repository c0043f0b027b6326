namespace Client.Battle.Flow;

/// <summary>
/// The level's finish: <see cref="FinishLevel"/> raises <see cref="LevelFinishingEvent"/>, whose handlers may hold
/// the finish (<see cref="LevelFinishPause"/>); once no hold is left the level is finished (actor pause on,
/// <see cref="LevelFinishedEvent"/>), and <see cref="EndLevel"/> closes it. Holds count only while the level is
/// finishing. A new level starting to load resets the finish and its holds, so a level changed during a finish hold
/// leaves the next one finishable.
/// </summary>
public sealed partial class LevelManager : ILevelFinishFlow
{
    private int _levelFinishWaitCount;
    private bool _isFinishing;
    private bool _isFinished;

    /// <summary>Raised when a level starts to finish; the argument is whether it was won.</summary>
    public event Callback<bool>? LevelFinishingEvent;

    /// <summary>Raised once the finishing level has no hold left; game time stands still from here.</summary>
    public event Callback? LevelFinishedEvent;

    /// <summary>Some hold on the level's finish is not yet released.</summary>
    public bool IsLevelFinishPaused => _levelFinishWaitCount > 0;

    /// <summary>The level is finishing and waits for its holds.</summary>
    public bool IsFinishing => _isFinishing;

    /// <summary>The level has finished and is not yet ended.</summary>
    public bool IsFinished => _isFinished;

    /// <summary>The preload templates the battle hands to the level's scene.</summary>
    public LevelContext LevelContext { get; set; } = new();

    /// <summary>Raises <see cref="LevelFinishingEvent"/> only, with no change of the level's state.</summary>
    public void LevelFinishing(bool win) => LevelFinishingEvent?.Invoke(win);

    /// <summary>Finishes a started level that is not finishing or finished yet; anything else only warns.</summary>
    public void FinishLevel(bool isWin)
    {
        if (!_isStart || _isFinishing || _isFinished)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Level is already finishing!");
            }

            return;
        }

        _isFinishing = true;
        LevelFinishingEvent?.Invoke(isWin);
        if (_levelFinishWaitCount < 1)
        {
            LevelFinished();
        }
    }

    /// <summary>Adds one hold on the finishing level's finish; ignored while the level is not finishing.</summary>
    public void LevelFinishPause()
    {
        if (!_isFinishing)
        {
            return;
        }

        _levelFinishWaitCount++;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelFinishWaitCount++:{0}", _levelFinishWaitCount));
        }
    }

    /// <summary>Releases one hold on the finishing level's finish; the last one finishes it. Ignored while not finishing.</summary>
    public void LevelFinishResume()
    {
        if (!_isFinishing)
        {
            return;
        }

        _levelFinishWaitCount--;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelFinishWaitCount--:{0}", _levelFinishWaitCount));
        }

        if (_levelFinishWaitCount == 0)
        {
            LevelFinished();
        }
    }

    /// <summary>Closes a finished level: no time stop, no main player, and every registered actor dies at once.</summary>
    public void EndLevel()
    {
        if (!_isFinished)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Level not finished yet!");
            }

            return;
        }

        _isFinished = false;
        _isStart = false;
        EndTimeStop();
        MainPlayer = null;
        FinalBoss = null;
        KillAllActor();
    }

    private void LevelFinished()
    {
        if (!_isFinishing)
        {
            return;
        }

        ScenePause(false, true, false);
        ActorPause(true, false);
        _isFinishing = false;
        _isFinished = true;

        // an actor pause held since the battle (a conversation at the finish) no longer stops engine time
        ApplyPauses();
        ClearSkeletonState();
        IsBattleStart = false;
        ClearTesselFlags();
        LevelFinishedEvent?.Invoke();
        if (Global.LOG)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "playerList count -> {0} , enemyList count -> {1} , bossList count -> {2}",
                _livedPlayerList.Count,
                _livedEnemyList.Count,
                _livedBossList.Count));
        }
    }

    // a level that starts loading begins with no finish pending, whatever held the previous one
    private void ResetFinish()
    {
        _isFinishing = false;
        _isFinished = false;
        _levelFinishWaitCount = 0;
    }
}
