/*
 * Pins down the lookup rules of two singleton bases: Singleton creates a persistent node on first
 * use, while SceneSingleton finds a component in the scene but does not create one. Each test
 * opens its own TestEngine, so instances and switches do not carry over. The nested types are the
 * subjects: Service keeps the base Awake, Plain replaces it with an empty one so that the lookup
 * has to search, and Hud is the scene-bound case. FakeLoader lets a test say when a level is
 * loading.
 */
using Client.Battle.Flow;
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void First_use_creates_one_persistent_node_named_after_the_type_that_survives_a_scene_change()
    {
        using var engine = new TestEngine();
        engine.Context.Scenes.RegisterBuilder("next", _ => { });

        var first = Service.Instance;
        var second = Service.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(typeof(Service).FullName, first.Node.Name);
        Assert.Single(Node.FindObjectsOfType<Service>());
        Assert.Same(engine.Context.Scenes.PersistentScene, first.Node.Scene);

        engine.Context.Scenes.LoadScene("next");
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public async Task Threads_asking_at_once_get_the_same_single_instance()
    {
        using var engine = new TestEngine();
        // Holds the eight tasks back so that they ask for the instance at nearly the same moment.
        // Both waits are bounded, so a deadlock in the creation path fails the test instead of
        // hanging it.
        using var start = new ManualResetEventSlim(false);
        var tasks = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            start.Wait(TimeSpan.FromSeconds(5));
            return Service.Instance;
        })).ToArray();
        start.Set();
        var results = await Task.WhenAll(tasks).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Single(Node.FindObjectsOfType<Service>());
    }

    [Fact]
    public void A_component_already_in_the_scene_is_used_and_nothing_is_created()
    {
        using var engine = new TestEngine();
        var placed = new Node("placed");
        // The component sits on a child node, which makes it findable but not a root, so the
        // lookup must leave it in its scene.
        var child = new Node("holder");
        child.SetParent(placed);
        var existing = child.AddComponent<Service>();

        Assert.Same(existing, Service.Instance);
        Assert.Single(Node.FindObjectsOfType<Service>());

        // only a root object is moved to the persistent scene
        Assert.NotSame(engine.Context.Scenes.PersistentScene, child.Scene);
    }

    [Fact]
    public void A_found_instance_is_logged_when_logging_is_on()
    {
        using var engine = new TestEngine();
        Global.LOG = true;
        var holder = new Node("holder");
        // Plain has an empty Awake and so does not register itself; Instance has to search the
        // scene, and that path writes the log line.
        var plain = holder.AddComponent<Plain>();

        Assert.Same(plain, Plain.Instance);
        Assert.True(engine.Log.Contains(LogLevel.Info, "[Singleton] Plain Using instance of already created holder!"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_in_the_scenes_log_the_error_only_in_debug_mode_and_both_stay(bool debug)
    {
        using var engine = new TestEngine();
        Global.DEBUG = debug;
        new Node("first").AddComponent<Plain>();
        new Node("second").AddComponent<Plain>();

        Assert.NotNull(Plain.Instance);
        Assert.Equal(2, Node.FindObjectsOfType<Plain>().Count);
        // Comparing with debug covers both rows: the error must be present for true and absent for
        // false.
        Assert.Equal(debug, engine.Log.Contains(LogLevel.Error, "[Singleton] Something went really wrong - there should never be more than 1 singleton: Plain! Reopenning the scene might fix it."));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("destroy")]
    public void After_quit_or_destruction_nothing_is_created_again(string how)
    {
        using var engine = new TestEngine();
        var service = Service.Instance!;
        if (how == "quit")
        {
            engine.Context.Loop.Quit();
        }
        else
        {
            Node.Destroy(service.Node);
            // Destroy takes effect with the frame step, unlike DestroyImmediate, so the step is
            // needed before the checks.
            engine.Step(0.1f);
        }

        Assert.True(Service.ApplicationIsQuit);
        Assert.Null(Service.Instance);
        Assert.Empty(Node.FindObjectsOfType<Service>(includeInactive: true));
        // RawInstance still hands out the old object after Instance has turned null, so a caller
        // of RawInstance cannot take a non-null result as a live one.
        Assert.Same(service, Service.RawInstance);
    }

    [Fact]
    public void Scene_singleton_is_found_never_created_and_hidden_while_a_level_loads_async()
    {
        using var engine = new TestEngine();
        Assert.Null(Hud.Instance);
        Assert.Empty(Node.FindObjectsOfType<Hud>());

        var kept = new Node("hudA").AddComponent<Hud>();
        // With two in the scene, the one added last holds the registration, which is why hudB is
        // returned and not hudA.
        var registered = new Node("hudB").AddComponent<Hud>();
        Assert.Same(registered, Hud.Instance);

        // a registered one is returned even during a load
        var loader = new FakeLoader { Loading = true };
        // From here on the loader's flag, not the engine's own load state, decides whether a scene
        // search is allowed.
        LevelLoadState.Register(loader);
        Assert.Same(registered, Hud.Instance);

        // its destruction clears the registration: during the load the remaining one is not found
        Node.DestroyImmediate(registered.Node);
        // hudA still exists, but finding it takes a search, and the search is held back while
        // Loading is true.
        Assert.Null(Hud.Instance);

        loader.Loading = false;
        Assert.Same(kept, Hud.Instance);
    }

    [Fact]
    public void Scene_singleton_follows_the_engine_async_load_until_a_loader_registers()
    {
        using var engine = new TestEngine();
        engine.Context.Scenes.RegisterBuilder("town", _ => new Node("hud").AddComponent<Hud>());
        var op = engine.Context.Scenes.LoadSceneAsync("town");
        // The load has been requested but no frame has run, so the lookup yields null; the step
        // below completes the load and the Hud built by the scene is found.
        Assert.Null(Hud.Instance);
        engine.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.NotNull(Hud.Instance);
    }

    private sealed class Service : Singleton<Service>
    {
    }

    private sealed class Plain : Singleton<Plain>
    {
        protected override void Awake()
        {
            // no base call: the lookup path must find the components
        }
    }

    private sealed class Hud : SceneSingleton<Hud>
    {
    }

    private sealed class FakeLoader : ILevelLoadState
    {
        /// <summary>
        /// Settable by the test and passed on as IsAsyncLoadingLevel, so one loader can be switched
        /// from loading to finished.
        /// </summary>
        public bool Loading { get; set; }

        public bool IsAsyncLoadingLevel => Loading;
    }
}
