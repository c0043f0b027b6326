namespace Client.Core;

/// <summary>
/// What the memory optimiser follows of the level manager: the finishing and start-loading events, the hold on a
/// level's finish and the hub level's name. The level manager registers itself in <see cref="Current"/>.
/// </summary>
public interface ILevelFinishFlow
{
    /// <summary>The current context's level manager; null before one wakes.</summary>
    static ILevelFinishFlow? Current
    {
        get => EngineContext.Current.Slot<Holder>().Flow;
        set => EngineContext.Current.Slot<Holder>().Flow = value;
    }

    /// <summary>A level is finishing; the argument is whether it was won.</summary>
    event Callback<bool>? LevelFinishingEvent;

    event Callback<string>? LevelStartLoadingEvent;

    string MainLevel { get; }

    bool IsDestroyed { get; }

    void LevelFinishPause();

    void LevelFinishResume();

    private sealed class Holder
    {
        public ILevelFinishFlow? Flow { get; set; }
    }
}
