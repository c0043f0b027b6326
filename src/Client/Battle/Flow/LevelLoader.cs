using Client.Core;
using Engine.Core;

namespace Client.Battle.Flow;

/// <summary>
/// Stand-in for the level loader of the battle flow: it only raises the two level events the content layer
/// listens to (a level load begins; the new scene is loaded) and reports whether a level loads asynchronously.
/// The battle flow replaces it with the real loader.
/// </summary>
// TODO: replace with the level loader of the battle flow; keep the two events and their order.
public sealed class LevelLoader : ILevelLoadState
{
    /// <summary>The loader of the current engine context.</summary>
    public static LevelLoader Instance => EngineContext.Current.Slot<LevelLoader>();

    /// <summary>True while a level loads asynchronously.</summary>
    public bool IsAsyncLoadingLevel { get; set; }

    /// <summary>Raised when a level load begins, before the scene is replaced.</summary>
    public event Callback? LevelStartLoadEvent;

    /// <summary>Raised after the new scene is loaded and active.</summary>
    public event Callback? LevelLoadedEvent;

    public void RaiseLevelStartLoad() => Raise(LevelStartLoadEvent, "level start-load");

    public void RaiseLevelLoaded() => Raise(LevelLoadedEvent, "level loaded");

    private static void Raise(Callback? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }

        // one failing listener must not keep the others from hearing of the level change
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Callback)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A " + what + " listener failed");
            }
        }
    }
}
