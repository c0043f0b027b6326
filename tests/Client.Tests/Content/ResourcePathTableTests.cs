/*
 * Checks how an asked name becomes a path record, a folder and an actor's resource lists, on a
 * small content tree that is really packed. The constructor writes the files, packs them, sets the
 * language suffix and loads the path table, in that order, and the tests query that table or the
 * ResourceManager singleton behind it. Disposing the sandbox ends each test.
 */
using Client.Core;
using Client.Content;

namespace Client.Tests.Content;

public sealed class ResourcePathTableTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly PathConfig _table;

    public ResourcePathTableTests()
    {
        // The files stand for the lookup cases: hello has only a plain form, banner only a
        // suffixed one, both has the two, and note lies outside the bundled folder.
        _box.Bundle("ui", "ui").Write("ui/hello.txt", "plain").Write("ui/banner_en.txt", "english banner")
            .Write("ui/both.txt", "plain both").Write("ui/both_en.txt", "english both")
            .Write("loose/note.txt", "loose")
            .Write("actors.json", """
                [{"actor":"hero","prefabs":["hello","both"],"soundGroup":"","fx":["banner_en"],"missiles":[],
                  "shared":[{"actor":"villain","onlyResource":true}],"unloadDelay":7.5,"priority":2}]
                """);
        _box.Pack();
        Global.LANGUAGE_VERSION = "_en";
        _table = ResourceManager.Instance!.LoadPathTable()!.Path;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// A plain name wins over a suffixed one, so both stays both, while banner has no plain file
    /// and matches banner_en. An unknown name gives a record with empty strings, not null.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello", "ui")]
    [InlineData("banner", "banner_en", "ui")]
    [InlineData("both", "both", "ui")]
    [InlineData("note", "note", "")]
    [InlineData("nothing", "", "")]
    public void Lookups_fall_back_to_the_name_with_the_language_suffix(string asked, string matched, string bundle)
    {
        var record = _table.GetResourcePath(asked);

        Assert.Equal(matched, record.name);
        Assert.Equal(bundle, record.assetBundleName);
    }

    [Fact]
    public void Folder_paths_come_from_the_record_and_unknown_names_answer_empty()
    {
        Assert.Equal("ui/", _table.FindPath("banner"));
        Assert.Equal("loose/", _table.GetPath("note"));
        Assert.Equal(string.Empty, _table.GetPath("nothing"));
        Assert.Equal(-1, _table.FindResourcePath("nothing").pathIndex);
        // Index 99 lies beyond the table's folders, so the answer is empty and the warning checked
        // below carries the record's name and index.
        Assert.Equal(string.Empty, _table.GetPath(new ResourcePath("odd", 99, "ui")));
        Assert.Equal(string.Empty, _table.GetResourceNameById(-1));
        Assert.True(_box.Log.Contains(Engine.Core.LogLevel.Warning, "Path index is out of range odd 99!"));
        Assert.True(_box.Log.Contains(Engine.Core.LogLevel.Warning, "Failed to find resource path for: nothing"));
    }

    [Fact]
    public void Actor_configs_resolve_their_indices_and_an_unknown_actor_gets_the_shared_default()
    {
        var hero = _table.GetActorResourceConfig("hero");
        var nobody = _table.GetActorResourceConfig("nobody");

        Assert.Equal(new[] { "hello", "both" }, hero.PrefabList);
        Assert.Equal(new[] { "banner_en" }, hero.FxList);
        Assert.Empty(hero.MissileList);
        Assert.Equal(string.Empty, hero.SoundGroupPrefab);
        Assert.Equal(7.5f, hero.UnloadDelay);
        Assert.Equal(PrefabPriority.High, hero.PrefabPriority);
        Assert.True(hero.SharedResourceList.Single().isOnlyResource);
        Assert.Null(hero.prefabList);
        // Unknown actors share this one object, so a caller that changed it would change it for
        // the others too.
        Assert.Same(PathConfig.DefaultActorResourceConfig, nobody);
        Assert.Equal((5f, PrefabPriority.Low), (nobody.UnloadDelay, nobody.PrefabPriority));
        Assert.Empty(nobody.PrefabList);
    }

    [Fact]
    public void A_name_found_only_with_the_suffix_loads_and_caches_under_the_suffixed_name()
    {
        var manager = ResourceManager.Instance!;

        var banner = manager.LoadPrefab<Engine.Assets.TextAsset>("banner");

        Assert.Equal("english banner", banner!.Text);
        // The cache key is the matched name, so asking for the short name reports false even after
        // a successful load through it.
        Assert.True(manager.IsInFinishedList("banner_en"));
        Assert.False(manager.IsInFinishedList("banner"));
    }
}
