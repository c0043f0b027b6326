/*
 * Opens the panel that suggests ways to get stronger, built from the repository's own node
 * template, and checks its draw, its slots and its clicks. Tests unlock systems first and then
 * call Open, which instantiates the template, applies the test's changes and opens the panel; that
 * order matters because opening runs the draw. Clicks store their result in the static pending
 * target of MainSceneUIManager, which Dispose resets. One test also runs a lost battle through
 * hand-fed replies to see the click lead back to the hub.
 */
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Hub;
using Client.Tests.Battle.Hud;
using Client.Tests.Core;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Hub;

/// <summary>The ways to get stronger from their template: the draw of unlocked candidates, the slots and where a click leads.</summary>
public sealed class IncreaseApproachTests : IDisposable
{
    private readonly HudWorld _w = new();

    public IncreaseApproachTests()
    {
        // The tables are present but empty: nothing asserted here depends on a config row, yet the
        // manager still goes through a full load.
        var tables = ConfigManager.Instance!;
        tables.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings())))
            .With("ConfigObj", ConfigFixture.Pack())
            .With("ConfigObj2", ConfigFixture.Pack());
        tables.Preload();
        tables.Load();
    }

    public void Dispose()
    {
        // The pending target is static and would outlive the test, so it is cleared before the
        // world goes.
        MainSceneUIManager.SetCurSystem(SystemType.None, 0, 0);
        _w.Dispose();
    }

    // the template's candidates: Character, Equip, SoulAbility, SpecialTraining, DeathPower; four slots
    [Theory]
    [InlineData(new[] { SystemType.Character, SystemType.SoulAbility, SystemType.DeathPower }, new[] { 0, 2, 4 }, new[] { "growcharacter", "growsoul", "growdeath" })]
    [InlineData(new[] { SystemType.Equip }, new[] { 1 }, new[] { "growequip" })]
    [InlineData(new SystemType[0], new int[0], new string[0])]
    public void Fewer_unlocked_candidates_than_slots_show_in_candidate_order_and_the_other_slots_hide(SystemType[] unlocked, int[] kept, string[] pictures)
    {
        Unlock(unlocked);
        var panel = Open();

        // The list holds positions among the candidates, not system values: Character, SoulAbility
        // and DeathPower give 0, 2 and 4.
        Assert.Equal(kept, panel.RandomRangeList);
        Assert.Equal(4, panel.increaseApproach.Count);
        Assert.Equal(pictures, panel.increaseApproach.Where(s => s.Node.ActiveSelf).Select(s => s.increaseImg!.SpriteName));
        Assert.Equal(unlocked, panel.increaseApproach.Where(s => s.Node.ActiveSelf).Select(s => s.SystemType));
        Assert.All(panel.increaseApproach.Skip(kept.Length), s => Assert.False(s.Node.ActiveSelf));
        // The grid must place just the visible slots, so hidden ones leave no gaps.
        Assert.Equal(kept.Length, panel.increaseGrid!.PlacedChildren.Count);
    }

    [Fact]
    public void More_unlocked_candidates_than_slots_drop_random_ones_and_the_survivors_keep_their_order()
    {
        Unlock(SystemType.Character, SystemType.Equip, SystemType.SoulAbility, SystemType.SpecialTraining, SystemType.DeathPower);
        var panel = Open(p =>
        {
            // The sixth candidate reuses the unlocked Character system and differs by picture, so
            // it can be told apart without another unlock.
            p.increaseInfoList.Add(new IncreaseInfo(SystemType.Character, "sixth"));
            // Always picking position 1 makes the draw predictable: 0,1,2,3,4,5 loses 1, then
            // 0,2,3,4,5 loses 2, which leaves 0,3,4,5.
            p.PickIndex = _ => 1;
        });

        // six candidates: positions 1 and then 1 again go, so the second and the third candidate
        Assert.Equal([0, 3, 4, 5], panel.RandomRangeList);
        Assert.Equal(["growcharacter", "growtraining", "growdeath", "sixth"], panel.increaseApproach.Select(s => s.increaseImg!.SpriteName));

        // The fixed seed makes the 200 draws repeat from run to run, so the count of distinct
        // results below cannot fail by chance.
        var random = new Random(11);
        panel.PickIndex = random.Next;
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            panel.RandomIncrease();
            Assert.Equal(4, panel.RandomRangeList.Count);
            // Compared with its own sorted copy, which shows that dropping candidates never
            // shuffles the rest.
            Assert.Equal(panel.RandomRangeList.Order(), panel.RandomRangeList);
            seen.Add(string.Join(",", panel.RandomRangeList));
        }

        // all fifteen ways to keep four of six come up
        Assert.Equal(15, seen.Count);
    }

    [Theory]
    [InlineData(SystemType.Character, SystemType.Character, 1203000)]
    [InlineData(SystemType.Equip, SystemType.Character, 1203001)]
    [InlineData(SystemType.SoulAbility, SystemType.Character, 1203002)]
    [InlineData(SystemType.SpecialTraining, SystemType.SpecialTraining, 0)]
    [InlineData(SystemType.DeathPower, SystemType.DeathPower, 0)]
    [InlineData(SystemType.Arena, SystemType.None, 0)]
    public void A_chosen_system_stores_the_hub_system_to_open_with_its_parameter(SystemType chosen, SystemType hub, int param)
    {
        // A leftover target is planted first, so the Arena case proves that a system without a
        // destination overwrites it with None and zeros.
        MainSceneUIManager.SetCurSystem(SystemType.Levels, 77, 5);
        // The fighting character feeds the parameter: 1203 x 1000 plus 0 for Character, 1 for
        // Equip and 2 for SoulAbility. The other systems get 0.
        var panel = Open(p => p.FightingCharacterSource = new Fighting(1203));

        panel.OnIncrease(chosen);

        var target = MainSceneUIManager.TargetSystemPending;
        Assert.Equal(((int)hub, param, 0), (target.systemType, target.param1, target.param2));
    }

    [Fact]
    public void A_slot_clicked_after_a_lost_battle_leads_to_the_system_it_shows_and_ends_the_battle_back_to_the_hub()
    {
        _w.World.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        var protocol = new Client.Net.Protocol();
        var battle = new BattleMgr(protocol, (_, _) => { }, _w.Levels);
        new Node("level resources").AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 101, levelName = "Arena" });
        Assert.True(battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, 3));
        // The reply must follow StartBattle, and the level is awaited next because loading it
        // takes frames.
        protocol.ProcessProtocol(new ResStartBattleMessage { Result = 0, Factor = 10000, BattleKey = 7 });
        _w.StepUntil(() => _w.Levels.IsStart && _w.Levels.CurLevel == "Arena", "the battle level");
        // False marks the battle as lost. The server's end reply is still needed after it before
        // the battle counts as finished.
        _w.Levels.FinishLevel(false);
        protocol.ProcessProtocol(new ResEndBattleMessage { Result = 0 });
        Assert.True(battle.IsBattleFinished);

        Unlock(SystemType.Equip, SystemType.DeathPower);
        var panel = Open(p =>
        {
            p.Battle = battle;
            p.FightingCharacterSource = new Fighting(1203);
        });
        // Two systems are unlocked, so slot 0 shows Equip and slot 1 shows DeathPower. Clicking
        // the second proves that the slot's own system is used and not the first one.
        panel.increaseApproach[1].btn!.OnClick();
        Assert.Equal(((int)SystemType.DeathPower, 0), (MainSceneUIManager.TargetSystemPending.systemType, MainSceneUIManager.TargetSystemPending.param1));

        // The battle is left within the click itself, while the return to the hub level needs the
        // frames stepped below.
        Assert.False(battle.IsInBattle);
        _w.StepUntil(() => _w.Levels.CurLevel == _w.Levels.MainLevel, "the hub");
        battle.Destroy();
    }

    private static void Unlock(params SystemType[] systems)
    {
        foreach (var system in systems)
        {
            GameManager.Instance!.SystemUnLockMgr.UpdateSystemUnlockState(system, true, 0);
        }
    }

    private IncreaseApproachPanel Open(Action<IncreaseApproachPanel>? setup = null)
    {
        // Component types have to be registered before the template is instantiated, or its panel
        // component could not be found by name.
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_increaseapproachpanel.node.json");
        var template = NodeTemplate.FromJson("increase", File.ReadAllBytes(file));
        Assert.NotNull(template);
        var node = template.Instantiate(_w.Root)!;
        // Keeps the panel alive across level changes, which the battle test goes through after the
        // click.
        Node.DontDestroyOnLoad(node);
        var panel = node.GetComponent<IncreaseApproachPanel>()!;
        // Runs between instantiating and opening, so an added candidate or a fixed PickIndex
        // already counts in the first draw.
        setup?.Invoke(panel);
        panel.OpenClosePanel!.Open(true, null, null);
        return panel;
    }

    /// <summary>
    /// Supplies a fixed character id in place of the player's current one.
    /// </summary>
    private sealed class Fighting(int id) : IFightingCharacterSource
    {
        public int FightingCharacter => id;
    }
}
