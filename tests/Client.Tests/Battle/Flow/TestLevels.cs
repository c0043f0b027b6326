using Client.Battle.Flow;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Battle.Flow;

/// <summary>Level scenes for tests: each carries its initialiser, as a real level scene does, and is stepped to its phases.</summary>
internal static class TestLevels
{
    /// <summary>The frames from <see cref="LevelManager.StartLevel"/> to its start-loading event.</summary>
    public const int FramesToStartLoading = 2;

    /// <summary>Registers empty level scenes of <paramref name="group"/> under <paramref name="names"/>.</summary>
    public static void Register(SceneManager scenes, UIGroupType group, params string[] names)
    {
        foreach (var name in names)
        {
            scenes.RegisterBuilder(name, _ => LevelInitializer.Place(group));
        }
    }

    /// <summary>Starts <paramref name="name"/> and steps until it has started (at most 50 frames).</summary>
    public static void Start(string name, Action step)
    {
        var level = LevelManager.Instance!;
        Assert.True(level.StartLevel(name, false), "the level manager refused to start " + name);
        for (var i = 0; i < 50 && !level.IsStart; i++)
        {
            step();
        }

        Assert.True(level.IsStart, "the level " + name + " did not start within 50 frames");
    }

    /// <summary>Starts loading <paramref name="name"/> and steps to its start-loading event.</summary>
    public static void StartLoading(string name, Action step)
    {
        Assert.True(LevelManager.Instance!.StartLevel(name, false), "the level manager refused to start " + name);
        for (var i = 0; i < FramesToStartLoading; i++)
        {
            step();
        }
    }
}
