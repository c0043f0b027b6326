using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// Base of a long-running service component: at most one per type, found in the loaded scenes or created on
/// first use, kept across scene changes, and never created once the application is quitting. The per-type
/// registration lives in the current engine context.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    /// <summary>The one instance of <typeparamref name="T"/>, found or created; after quit only what is still alive.</summary>
    public static T? Instance
    {
        get
        {
            var state = State;
            if (state.ApplicationIsQuitting)
            {
                return Alive(state.Instance);
            }

            // PERF: a live registration is returned without taking the lock; lookup and creation stay under it
            var live = Alive(state.Instance);
            if (live is not null)
            {
                return live;
            }

            lock (state.Lock)
            {
                var registered = Alive(state.Instance);
                if (registered is not null)
                {
                    return registered;
                }

                var found = Node.FindObjectsOfType<T>();
                state.Instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                {
                    if (Global.DEBUG)
                    {
                        Log.Error("[Singleton] Something went really wrong - there should never be more than 1 singleton: "
                            + typeof(T).Name + "! Reopenning the scene might fix it.");
                    }

                    return state.Instance;
                }

                if (found.Count == 0)
                {
                    var started = Stopwatch.GetTimestamp();
                    var node = new Node(typeof(T).FullName ?? typeof(T).Name);
                    var created = node.AddComponent<T>();

                    // the creation hook registers it; a subclass that skipped the base hook is registered here
                    state.Instance ??= created;
                    if (Global.LOG)
                    {
                        Log.Info("[Singleton] Created " + typeof(T).Name + " on demand in "
                            + ((float)Stopwatch.GetElapsedTime(started).TotalSeconds).ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) + " s.");
                    }
                }
                else if (Global.LOG)
                {
                    Log.Info("[Singleton] " + typeof(T).Name + " Using instance of already created " + state.Instance!.Node.Name + "!");
                }

                return state.Instance;
            }
        }
    }

    /// <summary>The registered instance as it stands, without lookup or creation.</summary>
    public static T? RawInstance => EngineContext.CurrentOrNull?.Slot<SingletonState<T>>().Instance;

    /// <summary>True once the instance was destroyed or the application quit; stays set.</summary>
    public static bool ApplicationIsQuit => EngineContext.CurrentOrNull?.Slot<SingletonState<T>>().ApplicationIsQuitting ?? false;

    private static SingletonState<T> State => EngineContext.Current.Slot<SingletonState<T>>();

    /// <summary>Creation hook: registers this instance and, on a root node, keeps it across scene changes. Overrides call the base.</summary>
    protected override void Awake()
    {
        State.Instance = this as T;
        if (Node.Parent is null)
        {
            Node.DontDestroyOnLoad(Node);
        }
    }

    protected override void OnApplicationQuit() => State.ApplicationIsQuitting = true;

    /// <summary>Destruction hook: a destroyed service is never created again. Overrides call the base.</summary>
    protected override void OnDestroy() => State.ApplicationIsQuitting = true;

    private static T? Alive(T? instance) => instance is not null && !instance.IsDestroyed && !instance.Node.IsDestroyed ? instance : null;
}
