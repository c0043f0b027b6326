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

    /// <summary>0 until the load completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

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
