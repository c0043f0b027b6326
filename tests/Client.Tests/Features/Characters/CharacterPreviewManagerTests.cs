/*
 * Runs the character preview stage against a small packed content set and checks which templates
 * it loads, keeps or drops. The constructor writes the bundle files, packs them, loads the path
 * table and then builds the stage, in that order, since each step reads what the one before left.
 * Tests queue work with Preload and read it back as text through Queue before any frame runs.
 * Frames and RunUntil then advance the sandbox, one frame being 0.02 s, so the stage can work
 * through its tasks.
 */
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Features.Characters;
using Client.Tests.Content;
using Engine.Scene;

namespace Client.Tests.Features.Characters;

/// <summary>
/// The preview stage's queue of template loads and unloads over a packed content set (characters 1 and 2 are the
/// templates Alpha and Beta), ticked by its own 0.1 s timer as frames pass.
/// </summary>
public sealed class CharacterPreviewManagerTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ActorResourceManager _actors;
    private readonly CharacterPreviewManager _stage;

    public CharacterPreviewManagerTests()
    {
        // Each template comes with a texture node carrying ActorTextures. Buff is packed too
        // because the stage handles it alongside the character, as the unload queue after a close
        // shows.
        _box.Write("actors/bundle.json", "{\"name\":\"actors\",\"assetNames\":{\"alpha\":\"Alpha\",\"alpha-texture\":\"Alpha-Texture\",\"beta\":\"Beta\",\"beta-texture\":\"Beta-Texture\",\"buff\":\"Buff\",\"buff-texture\":\"Buff-Texture\"}}")
            .Write("actors/alpha.node.json", "{\"name\":\"Alpha\"}")
            .Write("actors/alpha-texture.node.json", "{\"name\":\"Alpha-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}")
            .Write("actors/beta.node.json", "{\"name\":\"Beta\"}")
            .Write("actors/beta-texture.node.json", "{\"name\":\"Beta-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}")
            .Write("actors/buff.node.json", "{\"name\":\"Buff\"}")
            .Write("actors/buff-texture.node.json", "{\"name\":\"Buff-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}")
            .Write("actors.json", """[{"actor":"Alpha","prefabs":["Alpha"],"unloadDelay":0.5},{"actor":"Beta","prefabs":["Beta"],"unloadDelay":0.5},{"actor":"Buff","prefabs":["Buff"],"unloadDelay":0.5}]""");
        _box.Pack();
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        ResourceManager.Instance!.LoadPathTable();
        _actors = ActorResourceManager.Instance!;
        // Ids other than 1 and 2 give null, meaning no template; the second argument plays no part
        // here.
        _actors.CharacterPrefabOf = static (id, _) => id switch { 1 => "Alpha", 2 => "Beta", _ => null };

        var node = new Node("CharacterPreview");
        // The node stays inactive until all four anchors are assigned, so the stage first becomes
        // active with its positions and collider in place.
        node.SetActive(false);
        _stage = node.AddComponent<CharacterPreviewManager>();
        Transform Anchor(string name)
        {
            var anchor = new Node(name);
            anchor.SetParent(node, false);
            return anchor.Transform;
        }

        _stage.middleSpawnPosition = Anchor("Middle");
        _stage.leftSpawnPosition = Anchor("Left");
        _stage.soulPressSpawnPosition = Anchor("SoulPress");
        _stage.soulPressCollider = Anchor("Collider").Node;
        node.SetActive(true);
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_second_character_asked_for_before_the_first_loads_drops_the_first_and_only_the_second_loads()
    {
        Preload(1, ResourcePriority.Normal);
        Preload(2, ResourcePriority.Normal);

        // No frame has run between the two requests, so Alpha is still only queued and can be
        // dropped without an unload task.
        Assert.Equal(["load Beta"], Queue());
        Assert.Equal((2, "Beta"), (_stage.CurCharacter, _stage.CurCharacterAsset));
        RunUntil(() => _stage.IsPrepared, "the stage to be prepared");
        Assert.False(_actors.IsPrefabLoaded("Alpha", true, false, false, false));
    }

    [Fact]
    public void The_same_character_asked_for_at_a_higher_priority_replaces_its_queued_load()
    {
        Preload(1, ResourcePriority.Normal, force: false);
        Preload(1, ResourcePriority.High, force: false);
        Preload(1, ResourcePriority.Low, force: false);

        // High replaced Normal, and the later Low request left it alone: a queued load gives way
        // upwards in priority only, unless forced.
        var task = Assert.Single(_stage.LoadTasks);
        Assert.Equal(("Alpha", ResourcePriority.High), (task.Prefab, task.Priority));

        // a forced request replaces a queued load that was not forced
        Preload(1, ResourcePriority.Low, force: true);
        Assert.True(Assert.Single(_stage.LoadTasks).IsForceLoad);
    }

    [Fact]
    public void Closing_and_reopening_within_the_close_delay_keeps_the_template_loaded()
    {
        Preload(1, ResourcePriority.High);
        // Waiting for an empty queue as well as a prepared stage leaves only the unloads in the
        // list checked after closing.
        RunUntil(() => _stage.IsPrepared && _stage.LoadTasks.Count == 0, "the first load");

        _stage.ClosePreview();
        Assert.Equal(["unload Alpha", "unload Buff"], Queue());
        Frames(20); // 0.4 s: the unloads run and wait out their 1 s
        Assert.True(_actors.IsPrefabLoaded("Alpha", true, false, false, false));

        Preload(1, ResourcePriority.High);
        RunUntil(() => _stage.LoadTasks.Count == 0 && _stage.IsPrepared, "the reopened stage");
        // 75 frames are 1.5 s, longer than the 1 s an unload waits, so one that survived the
        // reopening would have run by now.
        Frames(75); // past the close delay: nothing unloads
        Assert.True(_actors.IsPrefabLoaded("Alpha", true, false, false, false));
        Assert.True(_actors.IsActorPrefabUnloaded("Alpha")); // no unload is pending
    }

    [Fact]
    public void A_level_starting_to_load_clears_the_queue_and_unloads_at_once()
    {
        Preload(1, ResourcePriority.High);
        RunUntil(() => _stage.IsPrepared, "the load");
        // Leaves a load of Beta waiting, so the level start has a queued task to clear as well as
        // a prepared character.
        Preload(2, ResourcePriority.Normal);

        _stage.OnLevelStartLoading("Level101");

        // No frame passes after the call, so the queue, the current character and the prepared
        // flag must all be reset inside it.
        Assert.Empty(_stage.LoadTasks);
        Assert.Equal((0, string.Empty), (_stage.CurCharacter, _stage.CurCharacterAsset));
        Assert.False(_stage.IsPrepared);
    }

    private void Preload(int character, ResourcePriority priority, bool force = true)
        => _stage.PreloadCharacter(character, 1, 0, force, priority, CharacterPreviewManager.PreviewType.CharacterSkill, PreviewKnifeType.None);

    private List<string> Queue() => _stage.LoadTasks.Select(t => (t.IsLoad ? "load " : "unload ") + t.Prefab).ToList();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _box.Frame();
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frames. It gives
    /// up after 200 frames, 4 s of stage time, and the failure message lists what is still queued.
    /// </summary>
    private void RunUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 200 && !done(); i++)
        {
            _box.Frame();
        }

        Assert.True(done(), "waited 200 frames for " + what + "; queued: " + string.Join(", ", Queue()));
    }
}
