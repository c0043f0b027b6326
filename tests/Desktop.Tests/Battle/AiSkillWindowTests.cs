/*
 * Lets AI graphs choose and cast skills in a running window, once for an enemy and a boss and once
 * for the player's figure in auto battle. Stage loads the skill table and phases, Armed gives a
 * fighter its clips and skills, and the cast events are collected in a list while frames run. Each
 * test loops until the expected casts have come or 600 frames are over, taking one picture during
 * a second skill phase. The checks on casts, states and pixels follow the loop, so a timeout shows
 * up there.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Engine.Animation;
using Engine.Assets;
using Engine.Fsm;

namespace Desktop.Tests.Battle;

/// <summary>
/// The AI graphs casting skills in the window: an enemy and a boss with the basic AI come at the standing player,
/// the boss dashing over the distance, and cast their skills at it; in auto battle the player's figure casts its
/// own at a boss it walks up to. The skill rows are the repository's skill table, the phases those of its battle resources.
/// </summary>
[Collection(WindowCollection.Name)]
public class AiSkillWindowTests
{
    private static readonly Color Blue = Color.FromBytes(50, 100, 210);

    [DisplayFact]
    public void An_enemy_and_a_boss_cast_their_skills_at_the_player()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        var stage = Stage();
        var hero = stage.Fighter("hero", -3f, Camp.Player, "figureblue", ActorMiscType.MainPlayer);
        // Naming AutoAttackFSM gives the fighter its AI graph; the hero above gets none and stays
        // where it is as the target.
        var foe = Armed(stage, stage.Fighter("foe", 0.5f, Camp.Enemy, "figurered", "AutoAttackFSM"), "figurered", 1011);
        var boss = Armed(stage, stage.Fighter("boss", 5.5f, Camp.Enemy, "figurered", ActorMiscType.Boss, "AutoAttackFSM"), "figurered", 1021, 1022);
        Assert.Contains(boss, LevelManager.Instance!.BossList);
        var foeGraph = StateGraph.Find(foe.Node, "CharacterBaseFSM")!;
        var bossGraph = StateGraph.Find(boss.Node, "CharacterBaseFSM")!;
        var casts = new List<string>();
        // The prefix tells the casters apart in one shared list. The handlers are attached before
        // the first frame, so that no cast is missed.
        foe.Attack!.OnCastSkillEvent += id => casts.Add("foe:" + id);
        boss.Attack!.OnCastSkillEvent += id => casts.Add("boss:" + id);
        var bossDashed = false;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "ai skills", TargetFrameRate = 60 });
        Assert.NotNull(window);

        // the enemy stands 3.5 from the player, inside the dash range of 6: it runs; the boss, 8.5 away, dashes
        ScreenCapture? cut = null;
        var foeX = 0f;
        // Goes on until the picture is taken and the boss has cast 1021, whichever comes last.
        for (var i = 0; i < 600 && (cut is null || !casts.Contains("boss:1021")); i++)
        {
            Assert.True(window.RunFrame());
            // Latched with |= because the dash is over long before the loop ends, and a check of
            // the final state would miss it.
            bossDashed |= bossGraph.ActiveStateName == "Dash";
            // Waiting for 0.15 s of state time, about nine frames, shows the leap under way and
            // not its first pose. The null check keeps the first such picture.
            if (cut is null && foeGraph.ActiveStateName == "SkillPhase2" && foeGraph.ActiveState!.StateTime > 0.15f)
            {
                cut = WindowShots.Take(window, temp, "ai-skill-cut.png");
                // The position is stored with the picture, since the enemy keeps moving while the
                // loop waits for the boss.
                foeX = foe.Transform.Position.X;
            }
        }

        // FirstOrDefault gives null when the enemy never cast, which fails this comparison as a
        // wrong skill would.
        Assert.Equal("foe:1011", casts.FirstOrDefault(c => c.StartsWith("foe", StringComparison.Ordinal)));
        Assert.Contains("boss:1021", casts);
        Assert.True(bossDashed, "the boss dashed over the distance");
        Assert.NotNull(cut);

        // the enemy faces the player on its left: the skill's leaping cut trails its speed lines on the right
        int X(float worldX) => 640 + (int)(worldX * 100);
        Assert.False(foe.Orienter!.IsFacingRight);
        Assert.True(RedCount(cut!, new Rect(X(foeX) - 40, 300, 80, 165)) > 150, "the enemy figure is drawn where it cuts");
        // The enemy faces left, so its trail is sought 15 to 65 pixels to the right of it. For an
        // enemy at x -2, column 440, that is 455 to 505.
        Assert.True(WindowPixels.Ink(cut!, new Rect(X(foeX) + 15, 360, 50, 50)) > 10, "the leap's speed lines trail behind it");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void Auto_battle_casts_the_players_skills_at_the_enemy()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data") };
        using var scope = context.MakeCurrent();
        var stage = Stage();
        // Three graph names are passed here, and two skills, whose order is the order in which the
        // casts are expected.
        var hero = Armed(stage, stage.Fighter("hero", -2f, Camp.Player, "figureblue", ActorMiscType.MainPlayer, "PlayerAutoAttackFSM", "AutoAttackNormalFSM", "AutoAttackAdvancedFSM"), "figureblue", 1011, 1012);
        var foe = stage.Fighter("foe", 2f, Camp.Enemy, "figurered", ActorMiscType.Boss);
        var heroGraph = StateGraph.Find(hero.Node, "CharacterBaseFSM")!;
        var casts = new List<int>();
        hero.Attack!.OnCastSkillEvent += casts.Add;
        var config = BattleConfigManager.Instance!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "auto skills", TargetFrameRate = 60 });
        Assert.NotNull(window);
        for (var i = 0; i < 30; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.Empty(casts); // without auto battle the player's figure waits for its player
        // The same battle goes on with only this switch changed, so the casts that follow are due
        // to auto battle.
        config.IsAutoBattleEnabled = true;
        ScreenCapture? skill = null;
        var heroX = 0f;
        // Ends with the second cast, so the picture has to be taken before then, while the first
        // skill is still running.
        for (var i = 0; i < 600 && casts.Count < 2; i++)
        {
            Assert.True(window.RunFrame());
            if (skill is null && heroGraph.ActiveStateName == "SkillPhase2" && heroGraph.ActiveState!.StateTime > 0.15f)
            {
                skill = WindowShots.Take(window, temp, "auto-skill-cut.png");
                heroX = hero.Transform.Position.X;
            }
        }

        // Compares the whole list, so a repeated, missing or swapped cast fails.
        Assert.Equal([1011, 1012], casts);
        Assert.True(config.IsAutoBattleEnabled, "the AI's own casts do not hand control back");
        Assert.NotNull(skill);
        int X(float worldX) => 640 + (int)(worldX * 100);
        Assert.True(WindowPixels.Count(skill!, new Rect(X(heroX) - 40, 300, 80, 165), Blue) > 150, "the player's figure is drawn where it cuts");
        // Mirror image of the enemy's case: the hero moves right, so the trail lies 65 to 15
        // pixels to its left.
        Assert.True(WindowPixels.Ink(skill!, new Rect(X(heroX) - 65, 360, 50, 50)) > 10, "the leap's speed lines trail behind it");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the figure stage with the repository's skill table and skill phases
    private static FigureStage Stage()
    {
        var stage = new FigureStage();
        var root = PackedContent.RepoRoot();
        var config = Client.Core.ConfigManager.Instance!;
        config.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", "g\nId,Text\nint,string\n,\n\n1,x\n")))
            .With(Client.Core.ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))))
            .With(Client.Core.ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack(("skillConfig", File.ReadAllText(Path.Combine(root, "content", "config", "skillconfigs.csv")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed);
        // The parsed elements are valid only until the document is disposed at the end of this
        // method, so ReadFields has to run before the return.
        using var resources = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "templates", "battleresources.node.json")));
        var fields = resources.RootElement.GetProperty("components").EnumerateArray()
            .First(e => e.GetProperty("type").GetString() == nameof(SkillAnimationConfig)).GetProperty("fields");
        new Node("skill animations").AddComponent<SkillAnimationConfig>().ReadFields(new TemplateFields(fields));
        return stage;
    }

    // the fighter with these skills and the skill clips of its own sheet
    private static ActorBasicState Armed(FigureStage stage, ActorBasicState fighter, string sheet, params int[] skills)
    {
        _ = stage;
        var art = Path.Combine(PackedContent.RepoRoot(), "content", "actors");
        var texture = Texture.FromPng(sheet + "-skills", File.ReadAllBytes(Path.Combine(art, sheet + ".png")))!;
        var attack = fighter.Attack!;
        // The clips have to come from the fighter's own sheet, or the skill phases would draw it
        // in another figure's colours.
        attack.AnimationSet = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(art, "figureclips.json")), texture)!;
        var attributes = new ActorAttackAttributes();
        attributes.skills.AddRange(skills.Select(id => new Skill(id, 0f)));
        attack.SetAttributes(attributes);
        attack.InitSkills();
        return fighter;
    }

    /// <summary>
    /// Uses wide limits, not one exact colour, so darker and lighter reds count too. The sheet red
    /// (205, 55, 55) passes, while the blue body (50, 100, 210) fails on red and blue.
    /// </summary>
    private static int RedCount(ScreenCapture shot, Rect area)
        => WindowPixels.CountWhere(shot, area, static (r, g, b) => r > 150 && g < 110 && b < 110);
}
