/*
 * Drives the actor resource manager and the texture and animation parts through real loading,
 * against small content sets written to a sandbox and packed. For the manager tests the
 * constructor writes and packs the files, then reaches the singletons and reads the path table,
 * and each test spawns, despawns or schedules on top of that. Time passes only when a test runs
 * sandbox frames or advances the sandbox clock, so delays can be checked exactly. ActorPartTests
 * works on the parts alone and packs its own content where it needs any.
 */
using System.Numerics;
using Client.Battle.Actors.Resources;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Tests.Battle.Flow;
using Client.Tests.Content;
using Client.Tests.Core;
using Engine.Audio;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Battle.Actors;

/// <summary>The actor resource manager over a packed content set: heroes with parts, an effect, a missile, a shared actor and a sound group.</summary>
public sealed class ActorResourceManagerTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the sandbox exists before any
    /// singleton is reached. xUnit builds a new instance for each test case, which gives each one
    /// fresh content.
    /// </summary>
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _resources;
    private readonly ActorResourceManager _manager;

    /// <summary>
    /// The order is fixed: write, pack, reach the singletons, then load the path table, which can
    /// list only what has been packed.
    /// </summary>
    public ActorResourceManagerTests()
    {
        // The row in actors.json names neither the "-Texture" and "-Anim" parts nor
        // "HeroVoice-Op"; the manager derives those from the base name and the sound group. Mage
        // has no parts and serves as the plain case. The texture "missing" is listed without a
        // file on purpose.
        _box.Write("actors/bundle.json", "{\"name\":\"actors\",\"assetNames\":{\"hero\":\"Hero\",\"hero-2\":\"Hero-2\",\"hero-texture\":\"Hero-Texture\",\"hero-anim\":\"Hero-Anim\",\"heroslash\":\"HeroSlash\",\"heroarrow\":\"HeroArrow\",\"herovoice\":\"HeroVoice\",\"herovoice-op\":\"HeroVoice-Op\",\"blade_share\":\"Blade_Share\",\"blade_share-texture\":\"Blade_Share-Texture\",\"mage\":\"Mage\"}}")
            .Write("actors/hero.node.json", "{\"name\":\"Hero\",\"children\":[{\"name\":\"body\"}]}")
            .Write("actors/hero-2.node.json", "{\"name\":\"Hero-2\"}")
            .Write("actors/hero-texture.node.json", "{\"name\":\"Hero-Texture\",\"components\":[{\"type\":\"ActorTextures\",\"fields\":{\"textureName\":[\"herosheet\",\"missing\"]}}]}")
            .Write("actors/hero-anim.node.json", "{\"name\":\"Hero-Anim\",\"components\":[{\"type\":\"ActorAnimations\"}]}")
            .Write("actors/heroslash.node.json", "{\"name\":\"HeroSlash\"}")
            .Write("actors/heroarrow.node.json", "{\"name\":\"HeroArrow\"}")
            .Write("actors/herovoice.node.json", "{\"name\":\"HeroVoice\",\"components\":[{\"type\":\"ActorSoundGroup\",\"fields\":{\"variations\":[\"a\",\"b\"]}}]}")
            .Write("actors/herovoice-op.node.json", "{\"name\":\"HeroVoice-Op\",\"components\":[{\"type\":\"ActorSoundList\",\"fields\":{\"soundGroup\":\"HeroVoice\"}}]}")
            .Write("actors/blade_share.node.json", "{\"name\":\"Blade_Share\"}")
            .Write("actors/blade_share-texture.node.json", "{\"name\":\"Blade_Share-Texture\",\"components\":[{\"type\":\"ActorTextures\"}]}")
            .Write("actors/mage.node.json", "{\"name\":\"Mage\"}")
            .WriteBytes("actors/herosheet.png", TestPng.Header(2, 2))
            .Write("actors.json", """
                [{"actor":"Hero","prefabs":["Hero","Hero-2"],"soundGroup":"HeroVoice","fx":["HeroSlash"],"missiles":["HeroArrow"],
                  "shared":[{"actor":"Blade_Share","onlyResource":false}],"unloadDelay":0.5,"priority":1},
                 {"actor":"Mage","prefabs":["Mage"],"unloadDelay":0.5}]
                """);
        _box.Pack();
        // Read only to bring these singletons up ahead of the manager; the values themselves are
        // not needed.
        _ = TimerEventMgr.Instance;
        _ = LevelManager.Instance;
        _resources = ResourceManager.Instance!;
        _resources.LoadPathTable();
        _manager = ActorResourceManager.Instance!;
    }

    /// <summary>
    /// xUnit calls this after each test case, so the sandbox lives exactly as long as the test.
    /// </summary>
    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The cut is at the first dash, not the last, so "Hero-2-Anim" gives "Hero" and not "Hero-2".
    /// An underscore does not cut, which keeps "Blade_Share" whole.
    /// </summary>
    [Theory]
    [InlineData("Hero", "Hero")]
    [InlineData("Hero-2", "Hero")]
    [InlineData("Hero-2-Anim", "Hero")]
    [InlineData("Blade_Share-Texture", "Blade_Share")]
    public void A_template_name_maps_to_the_part_before_the_first_dash(string name, string baseName)
    {
        Assert.Equal(baseName, _manager.GetBasePrefabName(name));
        // Instances carry a suffix after the template name. For a name without a dash, such as
        // "Hero", that suffix has to be cut off as well.
        Assert.Equal(baseName, ActorResourceManager.GetActorPrefabName(name + "(Clone)007"));
    }

    [Fact]
    public void Templates_of_one_base_name_spawn_from_one_pool_and_loading_takes_the_parts_and_shared_actors_along()
    {
        var hero = _manager.SpawnEx("Hero", new Vector3(1, 2, 0))!;
        var second = _manager.Spawn("Hero-2", Vector3.Zero, true)!;

        Assert.Equal(new Vector3(1, 2, 0), hero.Position);
        Assert.Equal("Hero-2", ActorResourceManager.GetPrefabName(second.Node));
        // The first argument names the pool and the second the template: both live in the pool
        // "Hero" but are counted apart.
        Assert.Equal(1, _resources.GetSpawnedCount("Hero", "Hero"));
        Assert.Equal(1, _resources.GetSpawnedCount("Hero", "Hero-2"));

        // the row's effect and missile load with the templates; the sound group's instance registers the group
        Assert.True(_resources.IsInFinishedList("HeroSlash"));
        Assert.True(_resources.IsInFinishedList("HeroArrow"));
        Assert.NotNull(AudioManager.Current.GetSoundGroup("HeroVoice"));
        var record = _manager.FindActorResource("Hero")!;
        // Derived names: the sound group plus "-Op", and the base name plus "-Anim".
        Assert.Equal("HeroVoice-Op", record.SoundListPrefab);
        Assert.Equal("Hero-Anim", record.AnimationPrefab);
        Assert.True(record.IsResourceLoaded);
        Assert.True(_manager.FindActorResource("Blade_Share")!.IsInitialized);
        // Each spawn adds one reference under the base name, so Hero and Hero-2 together give
        // "Hero" twice. The shared actor is referenced along with each of them.
        Assert.Equal(["Hero", "Hero"], record.ReferenceList);
        Assert.Equal(["Hero", "Hero"], _manager.FindActorResource("Blade_Share")!.ReferenceList);

        _manager.Despawn(second);
        Assert.Equal(0, _resources.GetSpawnedCount("Hero", "Hero-2"));
    }

    [Fact]
    public void Pre_spawning_fills_the_base_pool_and_the_extras_by_their_preload_counts()
    {
        var node = new Node("prefabs");
        node.SetActive(false);
        var config = node.AddComponent<PrefabConfig>();
        // Filled while the node is inactive, so the list is complete by the time activation brings
        // the component up.
        config.configList = [new PrefabConfig.Config("HeroSlash", 3)];
        node.SetActive(true);

        // Asking for one template fills every template of its row, plus the texture and animation
        // parts, with two each.
        _manager.PreSpawnSync("Hero-2", 2, false, false);

        var pool = _resources.FindSpawnPool("Hero")!;
        Assert.Equal(2, Total(pool, "Hero-2"));
        Assert.Equal(2, Total(pool, "Hero"));
        Assert.Equal(2, Total(pool, "Hero-Texture"));
        Assert.Equal(2, Total(pool, "Hero-Anim"));
        // The preload count applies per instance: 3 x 2 = 6.
        Assert.Equal(6, Total(pool, "HeroSlash"));

        // the missile has no row: one per instance
        Assert.Equal(2, Total(pool, "HeroArrow"));
        Assert.True(_manager.IsPrespawned("Hero-2"));
        // A shared actor gets its own pool under its own base name, not a place in the pool of the
        // actor that uses it.
        Assert.Equal(2, Total(_resources.FindSpawnPool("Blade_Share")!, "Blade_Share"));
    }

    [Fact]
    public void Despawned_templates_unload_after_their_delay_one_per_tick()
    {
        var hero = _manager.SpawnEx("Hero", Vector3.Zero)!;
        var mage = _manager.SpawnEx("Mage", Vector3.Zero)!;
        // Loads the texture part on demand, so the unload below has something to release.
        var textures = _manager.FindActorResource("Hero")!.GetTextureList(true)!;
        textures.Load();
        Assert.True(_resources.IsInFinishedList("Hero-Texture"));

        _manager.DespawnEx(hero, 0.5f);
        _manager.DespawnEx(mage, 0.5f);
        Assert.Equal(2, _manager.UnloadTaskCount);
        Assert.False(_manager.IsActorPrefabUnloaded("Hero"));

        // 0.4 s is short of the 0.5 s delay, so both tasks must still be waiting.
        Frames(0.4f);
        Assert.Equal(2, _manager.UnloadTaskCount);

        // both are due at the next tick past 0.5 s; one goes per tick
        Frames(0.2f);
        Assert.Equal(1, _manager.UnloadTaskCount);
        // Hero was scheduled first and goes first. What leaves memory is its texture part with the
        // textures; the template itself stays loaded, as the checks below show.
        Assert.True(_manager.IsActorPrefabUnloaded("Hero"));
        Assert.False(_resources.IsInFinishedList("Hero-Texture"));
        Assert.False(textures.IsLoad);
        Assert.True(_resources.IsInFinishedList("Hero"));
        // The next tick takes the remaining task, Mage.
        Frames(0.2f);
        Assert.Equal(0, _manager.UnloadTaskCount);
    }

    [Fact]
    public void An_unload_waits_while_an_instance_is_out_and_a_template_still_loading_is_retried_later()
    {
        var hero = _manager.SpawnEx("Hero", Vector3.Zero)!;
        // The spawned hero is still in use, so the unload is refused and reports false.
        Assert.False(_manager.UnloadPrefabImpl("Hero", true));

        _manager.Despawn(hero);
        // With the instance back in its pool the same unload goes through, here with a negative
        // delay and at once.
        Assert.True(_manager.UnloadPrefab("Hero", -1f, true));

        // a template that has not loaded: retried after 0.5 s
        Assert.False(_manager.UnloadPrefab("Mage", 0f, true));
        // Freed tasks stay in the list as reusable slots, so they are filtered out before
        // expecting a single one. The call asked for a delay of 0, so the 0.5 below is the retry
        // delay.
        var task = Assert.Single(_manager.UnloadTasks, t => !t.IsFree);
        Assert.Equal("Mage", task.prefabName);
        Assert.Equal(0.5f, task.delay);
    }

    [Fact]
    public void Scheduling_a_name_again_keeps_one_task_with_the_later_start_and_freed_slots_are_reused()
    {
        // Due at 5 s. The second call comes at 1 s with a delay of 3 s and replaces it, so the
        // task is now due at 4 s: the latest call wins even when it falls due earlier.
        _manager.UnloadPrefabAfterSeconds("Hero", 5f, true);
        _box.Clock.Advance(1);
        _manager.UnloadPrefabAfterSeconds("Hero", 3f, true);
        _manager.UnloadPrefabAfterSeconds("Mage", 3f, true);

        Assert.Equal(2, _manager.UnloadTaskCount);
        Assert.Equal(3f, _manager.UnloadTasks[0].delay);
        // Both were scheduled at the same clock reading. Equal start times show that Hero's was
        // moved on from its first call.
        Assert.Equal(_manager.UnloadTasks[1].startTime, _manager.UnloadTasks[0].startTime);

        // Cancelling frees slot 0 without removing it. The next task moves in there, so the list
        // still has two entries and Mage keeps its index.
        _manager.CancelUnloadPrefab("Hero");
        _manager.UnloadPrefabAfterSeconds("Blade_Share", 1f, true);
        Assert.Equal(2, _manager.UnloadTasks.Count);
        Assert.Equal("Blade_Share", _manager.UnloadTasks[0].prefabName);
    }

    [Fact]
    public void A_shared_actor_reports_success_but_keeps_its_textures()
    {
        // Blade_Share has no row of its own; its record comes into being through Hero's "shared"
        // list.
        _manager.SpawnEx("Hero", Vector3.Zero);
        var blade = _manager.FindActorResource("Blade_Share")!;
        // Loads the texture part, without which the last check would prove nothing.
        blade.GetTextureList(true);
        Assert.True(blade.IsShare);

        // For a shared actor, true means only that there is nothing more to do. Callers cannot
        // take it as proof that the textures are gone.
        Assert.True(_manager.UnloadPrefabImpl("Blade_Share", true));
        Assert.True(_resources.IsInFinishedList("Blade_Share-Texture"));
    }

    [Fact]
    public void A_level_starting_to_load_forgets_every_task_and_record()
    {
        _manager.SpawnEx("Hero", Vector3.Zero);
        _manager.UnloadPrefabAfterSeconds("Hero", 3f, true);
        _manager.AutoUnload = true;

        // The callback runs a frame whenever the level load needs one to go on. The hero is still
        // spawned and its task still pending at this point; starting a load drops both without
        // waiting for the delay.
        TestLevels.StartLoading("Next", () => _box.Frame());

        Assert.Equal(0, _manager.UnloadTaskCount);
        Assert.True(_manager.IsActorPrefabUnloaded("Hero"));
        Assert.Null(_manager.FindActorResource("Hero"));
        // The switch falls back to off, so a level that wants automatic unloading has to turn it
        // on again.
        Assert.False(_manager.AutoUnload);
    }

    [Fact]
    public void Pre_spawns_schedule_unloads_only_while_automatic_unloading_is_on()
    {
        _manager.PreSpawnSync("Mage", 1, false, false);
        Assert.Equal(0, _manager.UnloadTaskCount);

        _manager.AutoUnload = true;
        _manager.PreSpawnSync("Mage", 1, true, false);

        var task = Assert.Single(_manager.UnloadTasks);
        Assert.Equal("Mage", task.prefabName);
        // Equals the unloadDelay in Mage's row; the pre-spawn call itself passes no delay.
        Assert.Equal(0.5f, task.delay);
    }

    [Fact]
    public void A_character_and_stage_is_preloaded_once_and_only_with_asynchronous_loading_on()
    {
        var asked = new List<(int, int)>();
        // Stands in for the lookup of a template by character and stage, and records each
        // question, so the test can count how often the manager really asks.
        _manager.CharacterPrefabOf = (id, stage) =>
        {
            asked.Add((id, stage));
            return "Mage";
        };

        // While asynchronous loading is off the request is dropped before the lookup. It is not
        // remembered as done either, since the same pair is asked for once loading is on.
        _manager.AddPreLoadTask(3, 1);
        Assert.Empty(asked);

        _manager.IsAsyncLoadEnabled = true;
        _manager.AddPreLoadTask(3, 1);
        // A repeat of the same pair is ignored. Stage 2 on the next line still counts as new,
        // although it leads to the same template, because the key is the pair and not the name.
        _manager.AddPreLoadTask(3, 1);
        _manager.AddPreLoadTask(3, 2);

        Assert.Equal([(3, 1), (3, 2)], asked);
        Assert.True(_manager.IsPreloadRequested("Mage"));
    }

    [Fact]
    public void A_character_is_preloaded_by_the_template_its_resource_row_names_at_the_stage_or_the_highest_lower_grade()
    {
        // character 3 uses resource 30: grade 0 names Mage, grade 2 names Hero; character 4 has no resource row
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("characterConfig", "c\nID,ResourceId\nint,int\n,\n\n3,30\n4,40\n")));
        // The config source has to be in place before Preload, and Preload comes before Load; the
        // character table is needed by the lookups below.
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        var node = new Node("character resources");
        // Kept inactive until both rows are in, so activation sees the complete list.
        node.SetActive(false);
        var group = node.AddComponent<Client.Player.CharacterResourceConfig>();
        group.characterConfigs.Add(new Client.Player.CharacterResource { id = 30, grade = 0, actorAsset = "Mage" });
        group.characterConfigs.Add(new Client.Player.CharacterResource { id = 30, grade = 2, actorAsset = "Hero" });
        node.SetActive(true);
        _manager.IsAsyncLoadEnabled = true;

        // Stage 1 has no row of its own. Grade 2 is too high, so grade 0 answers with Mage.
        _manager.AddPreLoadTask(3, 1);
        Assert.True(_manager.IsPreloadRequested("Mage"));
        Assert.False(_manager.IsPreloadRequested("Hero"));

        // Character 4 points to resource 40, which has no row, and character 9 is not in the table
        // at all. Both must pass without a request and without an exception.
        _manager.AddPreLoadTask(4, 0);
        _manager.AddPreLoadTask(9, 0);
        Assert.False(_manager.IsPreloadRequested("Hero"));

        // Stage 3 lies above both grades, so the higher one, 2, answers with Hero.
        _manager.AddPreLoadTask(3, 3);
        Assert.True(_manager.IsPreloadRequested("Hero"));
    }

    /// <summary>
    /// The extras go one step down the priorities. Low is the bottom, so there they share the
    /// template's queue.
    /// </summary>
    [Theory]
    [InlineData(ResourcePriority.High, ResourcePriority.Normal)]
    [InlineData(ResourcePriority.Normal, ResourcePriority.Low)]
    [InlineData(ResourcePriority.Low, ResourcePriority.Low)]
    public void An_asynchronous_load_queues_the_template_at_its_priority_and_the_extras_one_lower(ResourcePriority priority, ResourcePriority extras)
    {
        // No frame runs between this call and the checks, so the requests are still waiting in
        // their queues.
        _manager.LoadPrefabAsync("Hero", false, priority);

        Assert.Contains(_resources.GetRequestList(priority).List, r => r.prefabName == "Hero");
        Assert.Contains(_resources.GetRequestList(extras).List, r => r.prefabName == "HeroSlash");
        Assert.Contains(_resources.GetRequestList(extras).List, r => r.prefabName == "HeroArrow");
    }

    [Fact]
    public void A_load_task_finishes_once_the_template_and_its_parts_have_loaded()
    {
        var task = new ActorLoadTask(_manager, "Hero", true, false, ResourcePriority.High, 0f);
        // The first tick starts the load; without it the task is neither running nor finished.
        task.Tick();
        Assert.True(task.IsRunning);

        // The limit of 40 frames turns a load that never completes into a failed assertion instead
        // of an endless loop. The frame comes before the tick, so each tick sees that frame's
        // progress.
        for (var i = 0; i < 40 && !task.IsFinished; i++)
        {
            _box.Frame();
            task.Tick();
        }

        Assert.True(task.IsFinished);
        Assert.False(task.IsRunning);
        Assert.True(_manager.IsPrefabLoaded("Hero", true, false, false, false));
    }

    [Fact]
    public void Cancelling_a_running_unload_task_cancels_its_pending_unload()
    {
        var task = new ActorLoadTask(_manager, "Mage", false, false, ResourcePriority.Low, 2f);
        // Before its first tick the task has nothing to cancel, so this call has no effect and the
        // task can still run.
        task.Cancel();
        Assert.False(task.IsFinished);

        // This tick schedules the unload with its 2 s delay, and from then on the name counts as
        // not yet unloaded.
        task.Tick();
        Assert.False(_manager.IsActorPrefabUnloaded("Mage"));
        task.Cancel();

        Assert.True(task.IsFinished);
        // Mage was never loaded here, and no time has passed. The answer turns to true because no
        // unload is pending any more.
        Assert.True(_manager.IsActorPrefabUnloaded("Mage"));
    }

    /// <summary>
    /// Gives 0 both when the template is not loaded and when the pool holds no instances of it, so
    /// a check on a count fails with a number and not with a null reference.
    /// </summary>
    private static int Total(Engine.Pooling.SpawnPool pool, string name)
    {
        var prefab = ResourceManager.GetPrefabEx<Transform>(ResourceManager.Instance!.GetPrefab(name));
        return prefab is null ? 0 : pool.GetPrefabPool(prefab)?.TotalCount ?? 0;
    }

    private void Frames(float seconds)
    {
        // Runs frames of 0.05 s, for example 4 for 0.2 s. The small allowance keeps rounding in
        // the running sum from adding one frame too many, which could let another unload tick in.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            _box.Frame(0.05f);
        }
    }
}

/// <summary>The texture and animation parts' bundle variants and lookups.</summary>
public sealed class ActorPartTests
{
    /// <summary>
    /// In a bundle that begins with "a.s.c", the name decides the last segment: "_pI_", "_pC_" and
    /// "_etc" can switch it, in the direction the rows show, while "hero_main" stays on normal. A
    /// bundle with another prefix, or one without a variant at its end, is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("hero_pI_0", "a.s.c.hero.normal", "a.s.c.hero.safe")]
    [InlineData("hero_pC_0", "a.s.c.hero.normal", "a.s.c.hero.safe")]
    [InlineData("hero_etc", "a.s.c.hero.safe", "a.s.c.hero.normal")]
    [InlineData("hero_main", "a.s.c.hero.normal", "a.s.c.hero.normal")]
    [InlineData("hero_pI_0", "actors.hero.normal", "actors.hero.normal")]
    [InlineData("hero_pI_0", "a.s.c.hero", "a.s.c.hero")]
    public void A_texture_of_an_asc_bundle_picks_the_normal_or_safe_variant_by_its_name(string texture, string bundle, string expected)
        => Assert.Equal(expected, ActorTextures.GetFinalBundleName(texture, bundle));

    /// <summary>
    /// Only the last segment is replaced, and only for these clip names; an attack clip keeps the
    /// bundle it was given.
    /// </summary>
    [Theory]
    [InlineData("Run", "a.a.c.hero.normal", "a.a.c.hero.safe")]
    [InlineData("Stand", "a.a.c.hero.normal", "a.a.c.hero.safe")]
    [InlineData("attack1", "a.a.c.hero.normal", "a.a.c.hero.normal")]
    public void The_run_and_stand_clips_come_from_the_safe_bundle(string clip, string bundle, string expected)
        => Assert.Equal(expected, ActorAnimations.GetFinalBundleName(clip, bundle));

    /// <summary>
    /// A name that does not end in a digit has no index and gives -1, which keeps it apart from the
    /// valid index 0.
    /// </summary>
    [Theory]
    [InlineData("hero_pC_3", 3)]
    [InlineData("hero_pC_0", 0)]
    [InlineData("hero_pC", -1)]
    public void The_palette_index_is_the_last_digit_of_the_name(string name, int index)
        => Assert.Equal(index, ActorTextures.GetPCIndex(name));

    [Fact]
    public void The_animation_part_loads_its_clips_from_its_bundle_and_warns_of_a_missing_one_it_must_have()
    {
        using var box = new ContentSandbox();
        // "attack9" is listed but has no file. The clip "oversized" wants cells of 64 x 64 from a
        // sheet of 8 x 4 pixels, while the 4 x 4 cells of "attack1" fit it twice.
        box.Write("anims/bundle.json", "{\"name\":\"anims\",\"assetNames\":{\"hero-anim\":\"Hero-Anim\"}}")
            .Write("anims/hero-anim.node.json", "{\"name\":\"Hero-Anim\",\"components\":[{\"type\":\"ActorAnimations\",\"fields\":{\"animationNameList\":[\"attack1\",\"attack9\"],\"allAnimationNameList\":[\"attack1\",\"attack9\"]}}]}")
            .Write("anims/attack1.asset.json", "{\"type\":\"AnimationClip\",\"data\":{\"texture\":\"herosheet\",\"cell\":[4,4],\"pixelsPerUnit\":4,\"pivot\":[0.5,1],\"clip\":{\"name\":\"attack1\",\"length\":0.4,\"frames\":[[0,0],[0.2,1]]}}}")
            .Write("anims/oversized.asset.json", "{\"type\":\"AnimationClip\",\"data\":{\"texture\":\"herosheet\",\"cell\":[64,64],\"pixelsPerUnit\":4,\"clip\":{\"name\":\"oversized\",\"length\":1}}}")
            .WriteBytes("anims/herosheet.png", TestPng.Header(8, 4));
        box.Pack();
        var resources = ResourceManager.Instance!;
        resources.LoadPathTable();

        // The bundle is packed as "anims", so this also shows that the bundle name is matched
        // regardless of case.
        var clip = resources.LoadAnimationClipAsset("attack1", "ANIMS")!;
        Assert.Equal(("attack1", 0.4f, 2), (clip.Name, clip.Length, clip.Frames.Count));
        // A clip is found only in the bundle it belongs to; there is no search through the others.
        Assert.Null(resources.LoadAnimationClipAsset("attack1", "elsewhere"));
        // No cell of that size fits the sheet, so the load gives null rather than a clip without
        // usable frames.
        Assert.Null(resources.LoadAnimationClipAsset("oversized", "anims"));

        var animations = resources.LoadPrefab<ActorAnimations>("Hero-Anim")!;
        animations.Load();
        // The missing clip is left out and logged; it does not stop the others from loading.
        Assert.Equal(["attack1"], animations.LoadedList.Select(c => c.Name));
        Assert.Contains(box.Log.Lines, l => l.Message == "LoadAnimationClip prefabName :attack9 failed asset not in assetBundle:anims");

        // the loaded clips do not answer a lookup by name: only the bound ones do
        Assert.Null(animations.GetAnimation("attack1"));
    }

    [Fact]
    public void Only_the_bound_clips_answer_a_clip_by_name_and_the_textures_load_from_the_listed_bundle()
    {
        using var box = new ContentSandbox();
        box.Write("actors/bundle.json", "{\"name\":\"actors\",\"assetNames\":{\"hero-texture\":\"Hero-Texture\",\"hero-anim\":\"Hero-Anim\"}}")
            .Write("actors/hero-texture.node.json", "{\"name\":\"Hero-Texture\",\"components\":[{\"type\":\"ActorTextures\",\"fields\":{\"textureName\":[\"herosheet\",\"missing\"]}}]}")
            .Write("actors/hero-anim.node.json", "{\"name\":\"Hero-Anim\",\"components\":[{\"type\":\"ActorAnimations\"}]}")
            .WriteBytes("actors/herosheet.png", TestPng.Header(2, 2));
        box.Pack();
        var resources = ResourceManager.Instance!;
        resources.LoadPathTable();

        var textures = resources.LoadPrefab<ActorTextures>("Hero-Texture")!;
        // One of the two listed names has no file. It is skipped with a log line, so the list ends
        // up with a single entry and no gap.
        textures.Load();
        Assert.Equal("actors", textures.BundleName);
        Assert.Equal(["herosheet"], textures.TextureList.Select(t => t.Name));
        Assert.Contains(box.Log.Lines, l => l.Message.StartsWith("LoadTextures prefabName :missing failed", StringComparison.Ordinal));

        var animations = resources.LoadPrefab<ActorAnimations>("Hero-Anim")!;
        var stand = new Engine.Animation.AnimationClip("Stand", 1f, true);
        // The empty entry comes first on purpose: the lookup has to step over it to reach the clip
        // behind it.
        animations.AnimationList = [null, stand];
        Assert.Same(stand, animations.GetAnimation("Stand"));
        // With the bound list emptied, a later Load does not bring the clip back. The lookup gives
        // null and logs the clip together with the name of the part.
        animations.AnimationList = [];
        animations.Load();
        Assert.Null(animations.GetAnimation("Stand"));
        Assert.Contains(box.Log.Lines, l => l.Message == "Failed to find animation Stand, for Character Hero-Anim");
    }
}
