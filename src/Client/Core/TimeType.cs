namespace Client.Core;

/// <summary>Time base of a timer.</summary>
public enum TimeType
{
    /// <summary>Real frame time since start-up, ignoring the time scale.</summary>
    Unscaled = 0,

    /// <summary>Game time that follows the time scale.</summary>
    Scaled = 1,

    /// <summary>Pausable real time (<see cref="TimeManager.FixedTime"/>).</summary>
    Fixed = 2,
}
