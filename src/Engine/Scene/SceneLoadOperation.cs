namespace Engine.Scene;

/// <summary>An asynchronous scene load; completes during a later frame step.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>
    /// 0 until a frame step has seen the load, 0.9 while it is ready and its activation is held, 1 once it has
    /// completed.
    /// </summary>
    public float Progress => IsDone ? 1f : IsReady ? ReadyProgress : 0f;

    /// <summary>The progress of a load that is ready and waits for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>A frame step has seen the load while its activation was held: it activates as soon as it is allowed.</summary>
    public bool IsReady { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the load waits (not done) until it is set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene, or null when the name was unknown.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the load completes (also when it failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(Scene? scene)
    {
        Scene = scene;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
