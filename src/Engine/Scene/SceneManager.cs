namespace Engine.Scene;

/// <summary>
/// The loaded scenes of one engine context. It starts with one empty active scene ("Main") so nodes can be
/// created at once. A single-mode load destroys every loaded scene's nodes except the persistent ones, then
/// builds the new scene through the registered builders and sources and makes it active.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly List<Scene> _loaded = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> _sources = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private Scene? _persistent;
    private int _nextHandle = 1;

    public SceneManager()
    {
        ActiveScene = NewScene("Main", persistent: false);
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root nodes go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order; the persistent scene comes last once it exists.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene of nodes that survive scene loads (created on first use).</summary>
    public Scene PersistentScene
    {
        get
        {
            if (_persistent is null)
            {
                _persistent = NewScene(PersistentSceneName, persistent: true);
                _loaded.Add(_persistent);
            }

            return _persistent;
        }
    }

    /// <summary>True while an asynchronous load is waiting to complete.</summary>
    public bool IsLoadingAsync => _pending.Count > 0;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Registers the builder of a named scene (replacing an earlier one of the same name).</summary>
    public void RegisterBuilder(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>Adds a source consulted, in order, for names without a builder.</summary>
    public void AddSource(ISceneSource source) => _sources.Add(source);

    /// <summary>True when a builder is registered for <paramref name="name"/> (sources are only asked on load).</summary>
    public bool HasBuilder(string name) => _builders.ContainsKey(name);

    /// <summary>Creates an empty loaded scene beside the others (not active).</summary>
    public Scene CreateScene(string name)
    {
        var scene = NewScene(name, persistent: false);
        InsertLoaded(scene);
        return scene;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Makes a loaded, non-persistent scene the active one.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent || !_loaded.Contains(scene))
        {
            Log.Error("Cannot activate scene " + scene.Name + ": not loaded or persistent.");
            return false;
        }

        if (!ReferenceEquals(scene, ActiveScene))
        {
            var old = ActiveScene;
            ActiveScene = scene;
            Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        }

        return true;
    }

    /// <summary>
    /// Loads a scene now. An unknown name logs an error and changes nothing (returns null).
    /// </summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CanBuild(name))
        {
            Log.Error("Scene not found: " + name);
            return null;
        }

        // the new scene is active before the old ones go, so no placeholder scene is made in between
        var scene = NewScene(name, persistent: false);
        InsertLoaded(scene);
        var previousActive = ActiveScene;
        ActiveScene = scene;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                if (!old.IsPersistent && !ReferenceEquals(old, scene))
                {
                    UnloadNow(old);
                }
            }
        }

        var built = Build(name, scene);
        if (!built)
        {
            Log.Error("Scene build failed: " + name);
        }

        if (mode == LoadSceneMode.Additive)
        {
            // an additive load leaves the active scene as it was
            ActiveScene = previousActive.IsLoaded ? previousActive : scene;
        }

        if (!ReferenceEquals(previousActive, ActiveScene))
        {
            var active = ActiveScene;
            Raise(() => ActiveSceneChanged?.Invoke(previousActive, active));
        }

        Raise(() => SceneLoaded?.Invoke(scene, mode));
        return scene;
    }

    /// <summary>Starts a load that completes during the next frame step (or later while activation is held).</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Unloads a scene now, destroying its nodes with their hooks. The last non-persistent scene is replaced by an empty one.</summary>
    public bool UnloadScene(Scene scene)
    {
        if (scene.IsPersistent || !scene.IsLoaded)
        {
            Log.Error("Cannot unload scene " + scene.Name + ".");
            return false;
        }

        UnloadNow(scene);
        return true;
    }

    /// <summary>Moves the root of <paramref name="node"/> into the persistent scene.</summary>
    public void MakePersistent(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        var root = node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var target = PersistentScene;
        if (ReferenceEquals(root.Scene, target))
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        target.AddRoot(root);
    }

    /// <summary>Completes pending asynchronous loads (called by the engine loop once per frame).</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var ready = new List<SceneLoadOperation>();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].AllowSceneActivation)
            {
                ready.Add(_pending[i]);
                _pending.RemoveAt(i);
                i--;
            }
            else
            {
                _pending[i].IsReady = true;
            }
        }

        foreach (var op in ready)
        {
            var scene = LoadScene(op.SceneName, op.Mode);
            try
            {
                op.Complete(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Scene load callback failed for " + op.SceneName);
            }
        }
    }

    /// <summary>Destroys every node of every scene (application quit).</summary>
    internal void DestroyAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.RootNodes.ToArray())
            {
                root.DestroyNow();
            }
        }
    }

    private bool CanBuild(string name)
    {
        if (_builders.ContainsKey(name))
        {
            return true;
        }

        if (name.Length == 0)
        {
            return false;
        }

        foreach (var source in _sources)
        {
            try
            {
                if (source.CanBuild(name))
                {
                    return true;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Scene source failed on " + name);
            }
        }

        return false;
    }

    private bool Build(string name, Scene scene)
    {
        try
        {
            if (_builders.TryGetValue(name, out var build))
            {
                build(scene);
                return true;
            }

            foreach (var source in _sources)
            {
                if (source.TryBuild(name, scene))
                {
                    return true;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene " + name);
        }

        return false;
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootNodes.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(scene, ActiveScene))
        {
            Scene? next = null;
            foreach (var s in _loaded)
            {
                if (!s.IsPersistent)
                {
                    next = s;
                    break;
                }
            }

            if (next is null)
            {
                next = NewScene("Main", persistent: false);
                InsertLoaded(next);
            }

            ActiveScene = next;
        }

        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private void InsertLoaded(Scene scene)
    {
        // the persistent scene stays last
        var index = _persistent is not null ? _loaded.IndexOf(_persistent) : -1;
        if (index >= 0)
        {
            _loaded.Insert(index, scene);
        }
        else
        {
            _loaded.Add(scene);
        }
    }

    private Scene NewScene(string name, bool persistent) => new(name, _nextHandle++, persistent);

    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene event handler failed");
        }
    }
}
