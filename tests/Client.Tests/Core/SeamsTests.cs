/*
 * Checks that the static Seams properties are filled in and lead to the managers of the context
 * the base class sets up. Two further tests drive StartupScene: registering it must also register
 * the login level, and loading it must set the frame rate and create a memory optimiser that
 * outlives the scene.
 */
using System.Reflection;
using Client.Battle.Flow;
using Client.Core;
using Client.Login;

namespace Client.Tests.Core;

/// <summary>Core's seams are installed with the client, and each reaches its owner in the current context.</summary>
public sealed class SeamsTests : ContextTest
{
    [Fact]
    public void Every_seam_is_installed_before_the_first_scene()
    {
        // Collects the names of null seams instead of a count, so a failure says which one is
        // missing.
        var missing = typeof(Seams).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.GetValue(null) is null)
            .Select(p => p.Name)
            .ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void The_login_and_level_seams_reach_this_contexts_login_manager_and_level_manager()
    {
        // RawSession must be read before Session: it reports null without creating anything, while
        // reading Session brings the login manager into being.
        Assert.Null(Seams.Login!.RawSession);
        var session = Seams.Login.Session;

        Assert.Same(LoginManager.Instance, session);
        Assert.Same(session, Seams.Login.RawSession);
        Assert.Same(LevelManager.Instance, Seams.Levels!.Flow);
        Assert.Equal("Login", Seams.Login.LevelName);
        Assert.Equal("MainCity", Seams.Levels.MainLevel);
    }

    [Fact]
    public void The_start_up_scene_registers_the_login_level_beside_itself()
    {
        StartupScene.Register(Context.Scenes);

        Assert.True(Context.Scenes.HasBuilder(StartupScene.SceneName));
        Assert.True(Context.Scenes.HasBuilder("Login"));
    }

    [Fact]
    public void The_start_up_scene_fixes_the_frame_rate_and_keeps_the_memory_optimiser_with_its_global_list_across_levels()
    {
        // Starts from values other than the expected 60 and 0, so the assertion proves that the
        // scene load changed them.
        Context.Loop.TargetFrameRate = 30;
        Context.Loop.VSyncCount = 1;
        StartupScene.Register(Context.Scenes);
        Context.Scenes.LoadScene(StartupScene.SceneName);

        Assert.Equal((60, 0), (Context.Loop.TargetFrameRate, Context.Loop.VSyncCount));
        var optimiser = MemoryOptimizeManager.RawInstance;
        Assert.NotNull(optimiser);
        Assert.Equal("globalresources", Assert.IsType<Client.Content.ResourceListLoad>(optimiser.globalResourceList).ResourcePrefab);

        // An empty scene is enough to replace the start-up scene; the optimiser must still be the
        // same live object afterwards.
        Context.Scenes.RegisterBuilder("Elsewhere", _ => { });
        Context.Scenes.LoadScene("Elsewhere");
        Assert.Same(optimiser, MemoryOptimizeManager.RawInstance);
        Assert.False(optimiser.IsDestroyed);
    }
}
