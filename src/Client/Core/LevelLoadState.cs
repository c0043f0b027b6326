namespace Client.Core;

/// <summary>
/// Where scene singletons find the level loader's loading state. Until a level loader registers itself, the
/// engine's own asynchronous scene loads answer.
/// </summary>
public static class LevelLoadState
{
    /// <summary>The loader of the current engine context; null when no context is installed.</summary>
    public static ILevelLoadState? Current
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            if (context is null)
            {
                return null;
            }

            var slot = context.Slot<Registration>();
            return slot.Loader ?? slot.Fallback(context);
        }
    }

    /// <summary>Installs the level loader (null restores the engine fallback).</summary>
    public static void Register(ILevelLoadState? loader) => EngineContext.Current.Slot<Registration>().Loader = loader;

    private sealed class Registration
    {
        private EngineScenes? _fallback;

        public ILevelLoadState? Loader { get; set; }

        public ILevelLoadState Fallback(EngineContext context) => _fallback ??= new EngineScenes(context);
    }

    private sealed class EngineScenes : ILevelLoadState
    {
        private readonly EngineContext _context;

        public EngineScenes(EngineContext context)
        {
            _context = context;
        }

        public bool IsAsyncLoadingLevel => _context.Scenes.IsLoadingAsync;
    }
}
