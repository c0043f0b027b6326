/*
 * Drives the assist picker the way a player would, on the shipped template and a real assist
 * manager, and reads back its rows, slots and totals. The constructor builds the config, player,
 * manager, UI root and panel in that order, because each needs the one before. Tests open the
 * panel, click rows or slot heads, step frames so that the panel can refresh, and then compare
 * what is shown with the manager's fighters. Two tests go around the opening or the list and fill
 * a slot widget or a row directly.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulAbility;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Characters.Assist;

/// <summary>
/// The assist picker and its slot widget from the picker's content template, over a roster of four owned characters of
/// which 1, 2 and 3 hold their support ability (9101, which lends attack +3% at level 1, and 9102, 9103), a support
/// share of one half and the story taking assists; character 1 is the story's own fighter. The player has 500 gold.
/// </summary>
public sealed class AssistPanelsTests : IDisposable
{
    /// <summary>
    /// The Name column holds string ids, resolved by the strings the constructor adds; 4 has none,
    /// as it never appears in a row.
    /// </summary>
    private const string CharacterRows = """
        c
        ID,Name,PiecesId,PiecesCount,StartRank,IsHide,GrowthLevel,Hp,Atk,Def,Sta,Crit,SupportAbilityId
        int,int,int,int,int,int,int,int,int,int,int,int,int
        ,,,,,,,,,,,,

        1,11001,2001,10,0,0,1,1000,100,50,10,500,9101
        2,11002,2002,10,0,0,1,500,80,40,20,0,9102
        3,11003,3001,10,0,0,1,800,90,30,10,0,9103
        4,11004,2004,10,0,0,1,700,70,20,10,0,9104
        """;

    /// <summary>
    /// The three abilities cover three ways to a description: 9101 points to buff 11, 9102 is of
    /// another effect type with no effect, and 9103 points to buff 99, which has no row.
    /// </summary>
    private const string Abilities = "a\nID,Name,Desc,FightAbility,EffectType,EffectId\nint,int,int,int,int,int\n,,,,,\n\n9101,0,0,0,1,11\n9102,0,0,0,2,0\n9103,0,0,0,1,99\n";

    /// <summary>
    /// The one buff has value 300, growth 50 and text 5417. At level 1 the growth does not count
    /// yet: 300 / 10000 = 0.03, shown as 3%.
    /// </summary>
    private const string Buffs = "b\nID,Type,AttributeEntries,IsGlobal,Count,Time,MaxLevel,Desc\nint,int,struct[],int,int,int,int,int\n,,type:int;value:float;growth:float,,,,,\n\n11,3,2;300;50,0,0,0,10,5417\n";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "assist-panels-" + Guid.NewGuid().ToString("N"));
    private readonly PlayerWorld _world;
    private readonly SoulAbilityMgr _souls;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly AssistCharacterMgr _assist;
    private readonly AssistCharacterPanel _panel;

    public AssistPanelsTests()
    {
        _world = new PlayerWorld(overrides: [("characterConfig", CharacterRows), ("systemGlobalConfig", "s\nID,SupportCharacter\nint,int\n,\n\n3,1\n"),
            ("soulAbilityConfigs", Abilities), ("systemBuff", Buffs),
            ("globalSetting", "g\nConfigID,FightAbilityFactor,ChangeNameItemId,SupportScale\nint,struct,int,float\n,atk:float;crit:float;def:float;hp:float;sta:float,,\n\n1,1;1;1;1;1,1301,0.5\n")]);
        // The world has already built its config, so the added strings and paths take effect only
        // through the Preload and Load that follow.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (5402, "Lv.{0}"), (5403, "Lends {0}"), (5408, "Lent power: {0}"), (5409, "{0} gold"), (5417, "Attack +{0:0.##%}"),
                (11001, "Ash"), (11002, "Brin"), (11003, "Cato")))));
        config.Preload();
        config.Load();
        EngineContext.Current.PersistentDataPath = _data;
        _souls = new SoulAbilityMgr(_world.Player);
        // The last argument names the mode's own fighter: 1 in the story, and 0, meaning none,
        // elsewhere.
        _assist = new AssistCharacterMgr(_world.Player, _souls, null, _battle, () => _world.Config, t => t == BattleSystemType.Mission ? 1 : 0);
        _world.BaseInfo(level: 20, gold: 500);
        _world.Roster(Owned(1, 9101), Owned(2, 9102), Owned(3, 9103), Owned(4));
        _assist.OnStart(true);
        _assist.CurSystemType = BattleSystemType.Mission;

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        var holder = new Node("UIManager");
        // The holder is inactive while the manager is added, so its root is assigned before it is
        // activated.
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = root;
        holder.SetActive(true);
        // Must precede the template, whose nodes carry the client's own components.
        ClientComponents.Register(ComponentRegistry.Current);
        var shelf = new Node("Shelf");
        // The panel is built under an inactive parent so that Manager and PlayerOverride are set
        // before it becomes active.
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        var template = NodeTemplate.FromJson("panel_assistcharacterpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_assistcharacterpanel.node.json")))!;
        _panel = template.Instantiate(shelf)!.GetComponent<AssistCharacterPanel>()!;
        _panel.Manager = _assist;
        _panel.PlayerOverride = _world.Player;
        shelf.SetActive(true);
        // Two frames let the new nodes settle before a test touches them.
        Step(2);
    }

    public void Dispose()
    {
        // The managers go before the world, since they were built on its player.
        _assist.RunDestroy();
        _souls.RunDestroy();
        _battle.Destroy();
        _world.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    private AssistFightCharacter Slots => _panel.curFightAssitCharacter!;

    /// <summary>
    /// The rows that are visible and hold a candidate; hidden or empty rows of the grid do not
    /// count.
    /// </summary>
    private List<AssistCharacterItem> Shown => _panel.Rows.Where(r => r.Node.ActiveSelf && r.AssistCharacter is not null).ToList();

    [Fact]
    public void Opening_lists_the_own_candidates_selectable_first_with_their_texts_and_empty_slots()
    {
        Open();

        // 2 and 3 can be chosen (strongest first), 1 is the story's own fighter and comes last
        var rows = Shown.OrderByDescending(r => r.Transform.LocalPosition.Y).ToList();
        // Sorted by height, the first row is the topmost, so the checks follow what the player
        // sees and not the order of the nodes.
        Assert.Equal(3, rows.Count);
        Assert.Equal(1, rows[^1].AssistCharacter!.CharacterId);
        Assert.Equal([AssistFightState.CanSelect, AssistFightState.CanSelect, AssistFightState.ForbidSelect], rows.Select(r => r.state));
        var own = rows[^1];
        Assert.Equal(("Ash", "Lv.20"), (own.nameLabel!.Text, own.lvLabel!.Text));
        // Exactly one of the four marks is lit, here the one for a fighter that cannot be chosen.
        Assert.Equal((true, false, false, false), (own.forbidSelectSpr!.ActiveSelf, own.canSelectSpr!.ActiveSelf, own.selectedSpr!.ActiveSelf, own.assistGoldSpr!.ActiveSelf));

        // the support ability's buff at level 1: 300 parts per ten thousand of attack; a passive skill without a
        // template and a missing buff row read as no text
        Assert.Equal("Attack +3%", own.assistDescLabel!.Text);
        Assert.Equal(["", ""], rows.Take(2).Select(r => r.assistDescLabel!.Text));
        foreach (var row in rows)
        {
            var power = _world.Player.FindCharacterById(row.AssistCharacter!.CharacterId)!.FightAbility;
            // Half the power is rounded up: a power of 101 gives 50.5 and shows 51.
            Assert.Equal("Lends " + ((int)MathF.Ceiling(power * 0.5f)).ToString(System.Globalization.CultureInfo.InvariantCulture), row.fightPowerLabel!.Text);
        }

        // three own candidates open both slots; none is chosen
        Assert.Equal([false, false], Slots.lockStateList.Select(l => l.ActiveSelf));
        // A character id of 0 marks an empty slot.
        Assert.All(Slots.curAssistFightCharacterList, h => Assert.Equal(0, h.CharId));
        Assert.Equal(("Lent power: 0", "0 gold"), (_panel.allAssistFightPower!.Text, _panel.allCost!.Text));
        Assert.Equal(BattleSystemType.Mission, _panel.SystemType);
    }

    [Fact]
    public void A_click_chooses_a_candidate_into_the_slots_and_the_totals_and_a_second_click_or_the_slots_head_takes_it_out()
    {
        Open();
        var two = Row(2);
        var three = Row(3);
        // The powers are taken from the player and not from the labels, so the expected totals are
        // worked out independently of the panel.
        var power2 = _world.Player.FindCharacterById(2)!.FightAbility;
        var power3 = _world.Player.FindCharacterById(3)!.FightAbility;

        two.OnClickGoFight();
        // The panel gets one frame to take over the change before it is read.
        Step(1);
        Assert.Equal([2], Fighters());
        // The row is looked up again by its character instead of reusing the one clicked, so the
        // check holds even if the refresh moved the character to another row.
        Assert.Equal(AssistFightState.Selected, Row(2).state);
        Assert.True(Row(2).selectedSpr!.ActiveSelf);
        Assert.Equal([2, 0], Slots.curAssistFightCharacterList.Select(h => h.CharId));
        Assert.Equal("Lent power: " + ((int)MathF.Ceiling(power2 * 0.5f)).ToString(System.Globalization.CultureInfo.InvariantCulture), _panel.allAssistFightPower!.Text);

        Row(3).OnClickGoFight();
        Step(1);
        Assert.Equal([2, 3], Slots.curAssistFightCharacterList.Select(h => h.CharId));
        // The halves are added first and rounded once: two powers of 101 give 50.5 + 50.5 = 101,
        // while rounding each would give 102.
        Assert.Equal("Lent power: " + ((int)MathF.Ceiling((power2 * 0.5f) + (power3 * 0.5f))).ToString(System.Globalization.CultureInfo.InvariantCulture), _panel.allAssistFightPower.Text);

        // a click on the own fighter's row does nothing
        Row(1).OnClickGoFight();
        // The story's own fighter is forbidden, so the click neither adds it nor pushes out one of
        // the two chosen.
        Assert.Equal([2, 3], Fighters());

        // the first slot's head: 2 leaves and 3 moves to the first slot
        ClickHead(0);
        Step(1);
        Assert.Equal([3], Fighters());
        // The slots close up: 3 moves from the second place to the first and the second becomes
        // empty.
        Assert.Equal([3, 0], Slots.curAssistFightCharacterList.Select(h => h.CharId));

        // a chosen row's click takes it out
        three = Row(3);
        three.OnClickGoFight();
        Step(1);
        Assert.Empty(Fighters());
        // Once taken out, the candidate can be chosen again.
        Assert.Equal(AssistFightState.CanSelect, Row(3).state);
    }

    [Theory]
    // own candidates, locked slots
    [InlineData(new[] { 1, 2, 3 }, new[] { false, false })]
    [InlineData(new[] { 1, 2 }, new[] { false, true })]
    [InlineData(new[] { 1 }, new[] { true, true })]
    [InlineData(new int[0], new[] { true, true })]
    public void A_slot_is_locked_unless_an_own_candidate_besides_the_modes_fighter_fills_it(int[] supported, bool[] locked)
    {
        // The ability ids follow the pattern 9100 plus the character id. Character 4 is owned in
        // each case but never opens a slot, as it has no ability.
        _world.Roster([.. supported.Select(id => Owned(id, 9100 + id)), Owned(4)]);
        var slots = Slots;
        slots.Manager = _assist;
        // The widget is set up directly with a manager and a system; the panel is not opened.
        slots.SetFightSystem(BattleSystemType.Mission);

        // The story's fighter 1 is not counted: with 1, 2 and 3 two candidates remain and both
        // slots open, with 1 and 2 only the first opens, and with 1 alone or with none both stay
        // locked.
        Assert.Equal(locked, slots.lockStateList.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_costly_candidate_shows_its_cost_red_when_the_gold_falls_short_and_the_guild_tab_is_greyed_without_a_guild()
    {
        Open();
        var row = Row(2);
        // The row of character 2 is given a candidate with a price, because the player's own
        // characters cost nothing and would never show the gold mark.
        var costly = new Costly(2, 800);

        // The state is set by hand, since this candidate does not come from the manager.
        costly.AssistState = AssistFightState.CanSelect;
        row.UpdateAssistCharacter(costly);
        // With a price, the gold mark takes the place of the plain mark for a candidate that can
        // be chosen.
        Assert.Equal((true, false), (row.assistGoldSpr!.ActiveSelf, row.canSelectSpr!.ActiveSelf));
        Assert.Equal("800 gold", row.assistGoldLabel!.Text);
        Assert.Equal(AssistCharacterPanel.ShortColor, row.assistGoldLabel.Color);

        // 300 is within the player's 500 gold, where 800 was not, so the same label has to go back
        // to white.
        costly = new Costly(2, 300);
        costly.AssistState = AssistFightState.CanSelect;
        row.UpdateAssistCharacter(costly);
        Assert.Equal(UiColor.White, row.assistGoldLabel.Color);

        // The player here belongs to no guild, so the tab is off, and its picture gets a material
        // of its own for the grey look.
        Assert.False(_panel.gangToggle!.Enabled);
        Assert.NotNull(_panel.gangSpr!.CustomMaterial);
    }

    private void Open()
    {
        _panel.OpenClosePanel!.Open(true, null, null);
        // Three frames pass before the rows and their positions are read.
        Step(3);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Each pass moves the whole world on by one UI frame, so the number of steps counts
            // frames and not seconds.
            _world.Step(UiFixture.Frame);
        }
    }

    private void ClickHead(int slot)
    {
        var head = Slots.curAssistFightCharacterList[slot];
        var button = head.Node.GetComponent<UiButton>()!;
        // The click goes through the head's button, so the test also covers the link from the
        // button to the slot's handler.
        button.OnClick();
    }

    /// <summary>
    /// Fails unless exactly one visible row shows the character.
    /// </summary>
    private AssistCharacterItem Row(int id) => Shown.Single(r => r.AssistCharacter!.CharacterId == id);

    /// <summary>
    /// Read from the manager, so the tests can tell a choice that was really made from one that is
    /// merely displayed.
    /// </summary>
    private List<int> Fighters() => _assist.GetAssistFightCharacterList(BattleSystemType.Mission).Select(f => f.CharacterId).ToList();

    private static CharacterInfos Owned(int id, int supportAbility = 0)
    {
        var info = PlayerWorld.Info(id, 1, 1);
        if (supportAbility != 0)
        {
            info.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = supportAbility, SoulAbilityLevel = 1 });
        }

        return info;
    }

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder to the folder with the solution file, under which
        // the content lies. The tests must therefore run from inside the repository.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }

    // a candidate that costs gold to choose (a guild member's, say)
    private sealed class Costly(int characterId, int gold) : AssistCharacter(characterId, 5)
    {
        /// <summary>
        /// The price is the one thing replaced; the rest of the behaviour is the base class's.
        /// </summary>
        public override int GetAssistGold() => gold;
    }
}
