/*
 * Packs the repository's own content folder and loads from it by name, so a content change that
 * breaks a lookup or a link between assets fails here. The constructor points the sandbox at that
 * folder, packs it and loads the path table before any test asks for a name. The tests then go
 * through ResourceManager, the scene manager or the audio manager. Those that read client
 * components from a scene or template call ClientComponents.Register before loading it.
 */
using Client.Content;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Content;

/// <summary>The repository's own content set packs and loads by name: scene, template, texture, text.</summary>
public sealed class RepositoryAssetTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _manager;

    public RepositoryAssetTests()
    {
        var options = _box.Options;
        options.SourceRoot = Path.Combine(RepositoryRoot(), "content");
        _box.Pack(options);
        _manager = ResourceManager.Instance!;
        Assert.True(_manager.IsInitialised);
        Assert.NotNull(_manager.LoadPathTable());
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_loading_template_opens_its_dependencies_first_and_instantiates()
    {
        // Starts the log afresh, so the list compared below holds only the bundles opened for this
        // one template, in the order they were tried.
        AssetBundleFileLog.Current.Clear();

        var template = _manager.LoadPrefab<NodeTemplate>("loadingassets")!;
        var node = template.Instantiate()!;

        // The comparison is ordered: the art and text bundles have to be opened before
        // templates.common.
        Assert.Equal(new[] { "art.common", "texts.common", "templates.common" }, AssetBundleFileLog.Current.AttemptedNames);
        Assert.NotNull(node.FindChild("logo"));
        Assert.NotNull(node.GetComponent<ResourceList>());
    }

    [Fact]
    public void Texture_text_and_packaged_text_load_by_name()
    {
        var logo = _manager.LoadPrefab<TextureAsset>("logo")!;

        Assert.Equal((16, 16), (logo.Width, logo.Height));
        Assert.NotNull(logo.Texture);
        Assert.StartsWith("Welcome, fighter.", _manager.LoadTextAsset("welcome"), StringComparison.Ordinal);
        Assert.Equal("No announcement today.\n", ResourceManager.LoadTextFile("announcement"));
        Assert.Equal("Default\n", ResourceManager.LoadTextFile(Client.Login.PlatformUtil.PLATFORM_CONFIG));
    }

    [Fact]
    public void The_audio_layout_and_clips_load_through_the_game_audio_manager()
    {
        // The device records its calls as texts, so playback can be checked without sound
        // hardware.
        var device = new Engine.Audio.RecordingAudioDevice();
        using var audio = Client.Core.GameAudio.Install(_box.Context, device);

        Assert.True(Client.Core.GameAudio.Manager.PlaySound("UIFx", "click"));
        Assert.True(Client.Core.GameAudio.Manager.GetPlaylist("BackgroundMusicPlaylistController")!.StartClip("theme"));

        // Only the first two calls are pinned; whatever the device is told afterwards is left
        // open.
        Assert.Equal(new[] { "sound play click 1.00 1.00", "music open theme" }, device.Calls.Take(2));
        var theme = _manager.LoadPrefab<Engine.Audio.AudioClipAsset>("theme")!;
        Assert.Equal(".wav", theme.FileType);
        // A plain WAV header takes 44 bytes and the samples 88,200, so 88,244 bytes show that the
        // clip arrives as the whole file, header included.
        Assert.Equal(44 + (2 * 22050 * 2), theme.Bytes.Length);
    }

    [Fact]
    public void The_icon_atlas_loads_with_its_sprites_and_texture()
    {
        var atlas = _manager.LoadPrefab<AtlasAsset>("icons")!.Atlas!;

        Assert.Equal((32, 16), (atlas.Texture.Width, atlas.Texture.Height));
        Assert.Equal(new Engine.Ui.UiSpriteData("shield", 16, 0, 16, 16, 4, 4, 4, 4), atlas.GetSprite("shield"));
        Assert.Equal(16, atlas.GetSprite("sword")!.Width);
        // The type asked for has to match the asset: the name that has just loaded as an atlas
        // answers null as a plain texture.
        Assert.Null(_manager.LoadPrefab<TextureAsset>("icons"));
    }

    [Fact]
    public void The_startup_scene_loads_by_name_through_the_scene_manager()
    {
        var scene = _box.Context.Scenes.LoadScene("startup")!;

        Assert.Equal(new[] { "Main Camera", "Startup" }, scene.RootNodes.Select(n => n.Name));
        var loading = scene.RootNodes[1].FindChild("Loading")!;
        Assert.False(loading.ActiveSelf);
        Assert.Equal(new[] { "loadingassets" }, loading.GetComponent<ResourceListProxy>()!.resource);
    }

    [Fact]
    public void The_battle_resources_template_is_kept_across_levels_with_the_first_chapters_scenes_and_the_figures()
    {
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var scene = _box.Context.Scenes.LoadScene("startup")!;
        var kept = _manager.CreateInstance<Node>("BattleResources")!;

        // The instance must not belong to the startup scene, or it would go away with that scene
        // at the next level change.
        Assert.NotSame(scene, kept.Scene);
        // The ids looked up below are a level number followed by one difficulty digit: 1033 is
        // level 103 at difficulty 3 and gives "Level103". An id with no level of its own, such as
        // 2033, 1013 or the bare 101, gives an empty levelName.
        var levels = kept.GetComponent<Client.Battle.Flow.LevelResourceConfig>()!;
        // a story battle names its level by the level-difficulty id: level 101 normal and elite, 103 up to zenith,
        // the second chapter's 201 and 203
        Assert.Equal(
            new[] { "Level101", "Level101", "Level102", "Level102", "Level103", "Level103", "Level103", "Level201", "Level203", string.Empty, string.Empty, string.Empty },
            new[] { 1011, 1012, 1021, 1022, 1031, 1032, 1033, 2011, 2032, 2033, 1013, 101 }.Select(id => levels.GetLevelResource(id).levelName));
        Assert.Equal(new[] { "Hero101", "Grunt", "Brute" }, new[] { 101, 901, 902 }.Select(id => Client.Player.CharacterResourceConfig.GetResource(id, 1)!.actorAsset));
    }

    // the skills' phase clips come from the animation part of the template a character resource row names: each such
    // part binds its body's clip set, cut from the body's own sheet, with the phases' clips in it
    [Fact]
    public void Every_template_a_character_resource_names_has_an_animation_part_of_its_own_body()
    {
        Client.ClientComponents.Register(ComponentRegistry.Current);
        _box.Context.Scenes.LoadScene("startup");
        // The character rows are looked up through a static method, so the template holding the
        // battle resources is instantiated before the first lookup.
        var kept = _manager.CreateInstance<Node>("BattleResources")!;
        Assert.NotNull(kept);
        // The value is discarded; the getter is called only for its effect, before
        // ActorResourceManager.Instance is read.
        _ = Client.Battle.Flow.LevelManager.Instance;
        var actors = Client.Battle.Actors.Resources.ActorResourceManager.Instance!;

        // the ten heroes, the first chapter's grunt and brute, and three monsters in each later chapter
        var ids = Enumerable.Range(101, 10).Concat([901, 902]).Concat(Enumerable.Range(2, 7).SelectMany(c => new[] { 901 + (10 * c), 902 + (10 * c), 903 + (10 * c) }));
        // The ids are 101 to 110, then 901 and 902, then three for each c from 2 to 8, from 921,
        // 922, 923 up to 981, 982, 983: 33 in all.
        foreach (var id in ids)
        {
            // A missing row and a row with an empty name both end in the same message, which gives
            // the id.
            var name = Client.Player.CharacterResourceConfig.GetResource(id, 1)?.actorAsset;
            Assert.False(string.IsNullOrEmpty(name), "resource " + id + " names no template");
            var body = _manager.LoadPrefab<NodeTemplate>(name)!.GetComponent<Client.Battle.Actors.ActorParts>()!;
            var part = actors.GetActorAnimations(name);
            Assert.True(part is not null, name + " has no animation part");
            // Comparing clips and sheet with the body's catches a part that exists but was bound
            // to another figure's set.
            Assert.Equal((body.clips, body.sheet), (part.clips, part.sheet));
            // Where drops the clips the part lacks, so a failure shows which of the four names is
            // missing.
            Assert.Equal(["skill1", "skill1b", "skill2", "attack4"], new[] { "skill1", "skill1b", "skill2", "attack4" }.Where(c => part.GetAnimation(c) is not null));
        }
    }

    // a figure's attack boxes are its template's: the plain cut's on the first attack layer (12) and the heavy blow's on
    // the second (13), as long as the one box they shared; a brute or a chapter boss reaches 1.4 where the others reach 1.1
    [Theory]
    [InlineData("Hero101", 1.1f)]
    [InlineData("Grunt", 1.1f)]
    [InlineData("Monster921", 1.1f)]
    [InlineData("Brute", 1.4f)]
    [InlineData("Monster923", 1.4f)]
    public void A_figure_template_holds_one_attack_box_per_kind_of_blow(string template, float cut)
    {
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var root = _manager.LoadPrefab<NodeTemplate>(template)!.Root!;

        // Reach is the box's centre plus half its width: a box centred at 0.6 and 1.0 wide would
        // reach 1.1. Child order is kept, so the plain box has to come before the heavy one for
        // the indexed checks below.
        var boxes = root.Children
            .Where(c => c.GetComponent<Client.Battle.Combat.AttackCollisionDetector>() is not null)
            .Select(c => (c.Name, c.Layer, Reach: c.Transform.LocalPosition.X + (c.GetComponent<Engine.Physics2D.BoxCollider2D>()!.Size.X / 2f)))
            .ToList();

        Assert.Equal([("AttackBox", 12), ("HeavyAttackBox", 13)], boxes.Select(b => (b.Name, b.Layer)));
        // Three decimals absorb the rounding of the float sum.
        Assert.Equal(cut, boxes[0].Reach, 3);
        Assert.Equal(cut, boxes[1].Reach, 3);
    }

    // the chain's three cuts hit with the plain box only, the heavy blow (and the first-slot skills' cut) with its own
    [Fact]
    public void The_figures_blocks_choose_their_attack_box_by_layer()
    {
        var database = FirstLevelAttacks();

        // Each mask has a single bit set, 4096 for layer 12 or 8192 for layer 13, so a block
        // cannot hit with the other blow's box. The order of the blocks in the database is pinned
        // as well.
        Assert.Equal(
            [("attack1", 1 << 12), ("attack2", 1 << 12), ("attack3", 1 << 12), ("attack4", 1 << 13)],
            database.items.Select(b => (b.name, b.detectionLayerMask)));
    }

    [Fact]
    public void The_figures_heavy_blow_shows_a_sound_word_the_hud_icon_atlas_draws()
    {
        var database = FirstLevelAttacks();

        // Single throws when a block name is missing or occurs twice, so this also guards the
        // names. Only the fourth attack carries a word.
        Assert.Equal(
            new[] { string.Empty, string.Empty, string.Empty, "burst" },
            new[] { "attack1", "attack2", "attack3", "attack4" }.Select(n => database.items.Single(b => b.name == n).soundWordEffect));
        // The word doubles as the sprite's name in this atlas; renaming one without the other
        // would leave the effect with nothing to draw.
        var atlas = _manager.LoadPrefab<AtlasAsset>("hudicons")!.Atlas!;
        Assert.Equal((64, 64), (atlas.GetSprite("burst")!.Width, atlas.GetSprite("burst")!.Height));
    }

    // the attack database of the first story level's scene
    private Client.Battle.Combat.AttackDatabase FirstLevelAttacks()
    {
        // Registration has to come before the scene load, since the database searched for below is
        // a client component of that scene.
        Client.ClientComponents.Register(ComponentRegistry.Current);
        var scene = _box.Context.Scenes.LoadScene("Level101")!;
        // Roots without a database give null and are passed over; First throws when no root has
        // one, so callers do not get null.
        return scene.RootNodes.Select(n => n.GetComponentInChildren<Client.Battle.Combat.AttackDatabase>(true)).First(d => d is not null)!;
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding Game.slnx, so the depth of
    /// the output path does not matter. Above the drive root Parent is null, which ends the loop
    /// and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found above the test folder.");
    }
}
