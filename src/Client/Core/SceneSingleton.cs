namespace Client.Core;

/// <summary>
/// Base of a component that belongs to one scene: found in the loaded scenes on access, never created.
/// While a level loads asynchronously, an unregistered lookup yields none.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : Component
{
    /// <summary>The registered instance, or the active one found in the loaded scenes; may be none.</summary>
    public static T? Instance
    {
        get
        {
            var state = State;
            lock (state.Lock)
            {
                if (state.Instance is null)
                {
                    var loader = LevelLoadState.Current;
                    if (loader is not null && !loader.IsAsyncLoadingLevel)
                    {
                        state.Instance = Node.FindObjectOfType<T>();
                    }
                }

                return state.Instance;
            }
        }
    }

    private static SingletonState<T> State => EngineContext.Current.Slot<SingletonState<T>>();

    /// <summary>Creation hook: registers this component. Overrides call the base.</summary>
    protected override void Awake() => State.Instance = this as T;

    /// <summary>Destruction hook: clears the registration. Overrides call the base.</summary>
    protected override void OnDestroy() => State.Instance = null;
}
