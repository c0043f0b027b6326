using System.Globalization;
using Client.Core;
using Engine.Core;

namespace Client.Battle.Flow;

/// <summary>The level's finish: the finishing event and the holds on the finish.</summary>
// TODO: the finish routine that waits for these holds comes with the battle flow's win and loss screens.
public sealed partial class LevelManager : ILevelFinishFlow
{
    private int _levelFinishWaitCount;

    /// <summary>Raised when a level starts to finish; the argument is whether it was won.</summary>
    public event Callback<bool>? LevelFinishingEvent;

    /// <summary>Some hold on the level's finish is not yet released.</summary>
    public bool IsLevelFinishPaused => _levelFinishWaitCount > 0;

    /// <summary>Starts the level's finish: raises <see cref="LevelFinishingEvent"/>.</summary>
    public void LevelFinishing(bool win) => LevelFinishingEvent?.Invoke(win);

    /// <summary>Adds one hold on the level's finish.</summary>
    public void LevelFinishPause()
    {
        _levelFinishWaitCount++;
        if (Global.DATA_LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, " _levelFinishWaitCount++:{0}", _levelFinishWaitCount));
        }
    }

    /// <summary>Releases one hold on the level's finish; never below none.</summary>
    public void LevelFinishResume()
    {
        if (_levelFinishWaitCount > 0)
        {
            _levelFinishWaitCount--;
        }
    }
}
