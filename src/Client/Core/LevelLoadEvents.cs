namespace Client.Core;

/// <summary>
/// The level loader's two events, per engine context, for the layers that listen without knowing the loader
/// (content, UI): a level load begins (before the scene is replaced); the new scene is loaded and active.
/// The loader raises them; each handler runs in its own try/catch.
/// </summary>
public sealed class LevelLoadEvents
{
    public static LevelLoadEvents Current => EngineContext.Current.Slot<LevelLoadEvents>();

    /// <summary>Raised when a level load begins, before the scene is replaced.</summary>
    public event Callback? LevelStartLoadEvent;

    /// <summary>Raised after the new scene is loaded and active.</summary>
    public event Callback? LevelLoadedEvent;

    public void RaiseLevelStartLoad() => EachHandler.Raise(LevelStartLoadEvent, "A level start-load listener failed");

    public void RaiseLevelLoaded() => EachHandler.Raise(LevelLoadedEvent, "A level loaded listener failed");
}
