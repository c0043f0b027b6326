using Client.Core;
using Engine.Core;
using Engine.Scene;
using Engine.Time;

namespace Client.Tests.Core;

/// <summary>A <see cref="TestEngine"/> with its own data folder and the steps the start-up tests wait with.</summary>
internal sealed class GameFixture : IDisposable
{
    private readonly TestEngine _engine = new();

    public GameFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "startup-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Context.PersistentDataPath = DataFolder;

        // The network service reads its frame settings when the managers subscribe to it; test values of our own.
        Context.Settings.LoadJson("""{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" } }""");
    }

    public FakeClock Clock => _engine.Clock;

    public MemoryLogSink Log => _engine.Log;

    public EngineContext Context => _engine.Context;

    public string DataFolder { get; }

    /// <summary>The path of a cache file as the game writes it.</summary>
    public string CachePath(string relative) => Path.Combine(DataFolder, "GameData", relative + ".txt");

    /// <summary>Advances the fake clock and steps one frame by the same amount.</summary>
    public void Step(float dt = 0.1f) => _engine.Step(dt);

    public void Steps(int frames, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, string what, int maxFrames = 500, float dt = 0.1f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            Step(dt);
        }

        Assert.Fail("Still waiting for " + what + " after " + maxFrames + " frames.");
    }

    /// <summary>Released by pool-thread work in tests when it ends, so a waiting test wakes at once.</summary>
    public SemaphoreSlim WorkSignal { get; } = new(0);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, for work that also runs on pool threads: between frames
    /// it waits briefly on <see cref="WorkSignal"/> instead of spinning. Fails naming <paramref name="what"/> when
    /// it does not hold within thirty seconds (a guard against a hang: on a busy machine the pool work alone can
    /// take seconds).
    /// </summary>
    public void StepUntilDone(Func<bool> done, string what, float dt = 0.1f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                Assert.Fail("Still waiting for " + what + " after thirty seconds.");
            }

            Step(dt);
            if (!done())
            {
                WorkSignal.Wait(TimeSpan.FromMilliseconds(10));
            }
        }
    }

    /// <summary>The start-up object, awake but idle: its start-up routine does not run.</summary>
    public GameInitializer IdleInitializer() => CreateIdleInitializer();

    /// <summary>The start-up object of the current context, awake but idle (its start-up routine does not run).</summary>
    public static GameInitializer CreateIdleInitializer()
    {
        var node = new Node("GameInitializer");
        node.SetActive(false);
        var initializer = node.AddComponent<GameInitializer>();
        initializer.Enabled = false;
        node.SetActive(true);
        return initializer;
    }

    public void Dispose()
    {
        _engine.Dispose();
        WorkSignal.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
