/*
 * Loads files from the Resources folder under a context's StreamingAssetsPath through
 * PackagedResources.Current. The constructor writes a text file and a PNG into a folder of its own
 * and makes the context current, which the tests need before they ask for Current. They cover
 * lookup by path and type, reading again after an unload, and asynchronous requests.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

public sealed class PackagedResourcesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "packaged-tests-" + Guid.NewGuid().ToString("N"));
    private readonly EngineContext _ctx = new();
    private readonly IDisposable _scope;

    public PackagedResourcesTests()
    {
        _ctx.StreamingAssetsPath = _dir;
        _scope = _ctx.MakeCurrent();
        Directory.CreateDirectory(Path.Combine(_dir, "Resources", "Config"));
        File.WriteAllText(Path.Combine(_dir, "Resources", "Config", "PlatformConfig.txt"), "platform");
        File.WriteAllBytes(Path.Combine(_dir, "Resources", "Config", "logo.png"), AssetBundleFileTests.Png(4, 4));
    }

    /// <summary>
    /// The context stops being current before it is disposed, and the folder goes last, once
    /// nothing is using it.
    /// </summary>
    public void Dispose()
    {
        _scope.Dispose();
        _ctx.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_resource_loads_by_path_without_ending_as_the_asked_kind()
    {
        var resources = PackagedResources.Current;

        Assert.Equal("platform", resources.Load<TextAsset>("Config/PlatformConfig")!.Text);
        Assert.Equal(4, resources.Load<TextureAsset>("Config/logo")!.Width);
        // The file exists, but as text: a path matches only together with a type that fits the
        // file's ending.
        Assert.Null(resources.Load<TextureAsset>("Config/PlatformConfig"));
        Assert.Null(resources.Load<TextAsset>("Config/missing"));
        Assert.Null(resources.Load<TextAsset>("../outside"));
    }

    [Fact]
    public void An_unloaded_resource_is_read_again_by_the_next_load()
    {
        var resources = PackagedResources.Current;
        var first = resources.Load<TextAsset>("Config/PlatformConfig")!;

        resources.UnloadAsset(first);
        // Rewritten only after the unload, so "changed" can come from nothing but a fresh read of
        // the disk.
        File.WriteAllText(Path.Combine(_dir, "Resources", "Config", "PlatformConfig.txt"), "changed");
        var second = resources.Load<TextAsset>("Config/PlatformConfig")!;

        Assert.True(first.IsUnloaded);
        Assert.Equal("changed", second.Text);
    }

    [Fact]
    public void An_asynchronous_load_completes_when_its_asset_is_read()
    {
        var request = PackagedResources.Current.LoadAsync("Config/PlatformConfig", typeof(TextAsset));

        Assert.False(request.IsDone);
        // No engine step runs between the two IsDone checks, so reading Asset is what completes
        // the request.
        Assert.Equal("platform", ((TextAsset)request.Asset!).Text);
        Assert.True(request.IsDone);
    }
}
