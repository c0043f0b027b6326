/*
 * Drives the single-battle panel through the real GameManager, with a small config and hand-built
 * sides. The constructor starts the UI, loads the config and only then creates the panel with its
 * two FighterGroupShow sides. Tests fill the shared BattlePrepareMgr through Sides or
 * ResetPrepareBattle, open the panel, call OnFight and check the alert and the count of started
 * fights. The power-gap rule and the choice of power text are static methods and are tested
 * without opening the panel.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Hub;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Hub;

/// <summary>
/// The single-battle preparation panel built as its template lays it out, over the game manager's preparation:
/// the power-gap question at a 20 % threshold, the story start's refusal tips and the sides' texts.
/// </summary>
public sealed class SingleBattlePanelTests : IDisposable
{
    private readonly UiFixture _ui = new(false);
    private readonly OpenClosePanel _panel;
    private readonly SingleBattlePanel _single;
    private readonly UiLabel _selfName;
    private readonly UiLabel _selfPower;
    private readonly UiLabel _enemyPower;
    private readonly UiLabel _enemyLevel;

    public SingleBattlePanelTests()
    {
        _ui.Start();
        Assert.NotNull(GameManager.Instance);
        // Texts by string id. The tests compare the finished text, so 3830, 3838, 3814 and 2506
        // have to keep the wording that the asserts expect.
        var strings = Client.Tests.Core.ConfigFixture.Strings(
            (3853, "Much stronger"), (3854, "Starting"), (3855, "Locked"), (3856, "No level"), (3830, "Power {0}"), (3838, "Recommended {0}"),
            (3814, "Lv.{0}"), (3820, "{0}'s team"), (2506, "No fights left"));
        // The source must be in place before Preload and Load read from it. The globalSetting row
        // sets FightAbilityDifference to 20, the percentage behind the power-gap question.
        ConfigManager.Instance!.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(
                ("globalSetting", "g\nConfigID,FightAbilityDifference\nint,int\n,\n\n1,20\n"),
                ("systemGlobalConfig", "s\nID,SupportCharacter\nint,int\n,\n\n3,0\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        // Stops here with the loader's own errors, so that a broken table is not mistaken for a
        // fault of the panel.
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));

        SingleBattlePanel? single = null;
        UiLabel? selfName = null, selfPower = null, enemyPower = null, enemyLevel = null;
        // The callback fills locals because C# does not let a lambda assign readonly fields, even
        // inside the constructor; they are copied to the fields afterwards.
        _panel = _ui.Panel(PanelType.SingleBattlePanel, null, setup: p =>
        {
            var (self, sn, sp, _) = Side(p.Node, "Self");
            var (enemy, _, ep, el) = Side(p.Node, "Enemy");
            single = p.Node.AddComponent<SingleBattlePanel>();
            single.selfInfoShow = self;
            single.enemyInfoShow = enemy;
            single.specialShowDelay = 0f;
            (selfName, selfPower, enemyPower, enemyLevel) = (sn, sp, ep, el);
        });
        _single = single!;
        (_selfName, _selfPower, _enemyPower, _enemyLevel) = (selfName!, selfPower!, enemyPower!, enemyLevel!);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Looked up on each use, so it is the preparation of the game manager that is current at that
    /// moment.
    /// </summary>
    private static BattlePrepareMgr Prepare => GameManager.Instance!.BattlePrepareMgr;

    /// <summary>
    /// The lead is measured against the own power: (1200 - 1000) / 1000 = 0.2 meets 20 %, while 199
    /// / 1000 = 0.199 falls short. A weaker enemy gives a negative lead and never reaches the
    /// threshold. With an own power of 0 there is nothing to divide by, so any enemy power above 0
    /// asks and 0 against 0 does not.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1200f, 20, true)] // 0.2 reaches 0.2
    [InlineData(1000f, 1199f, 20, false)]
    [InlineData(1000f, 800f, 20, false)]
    [InlineData(0f, 1f, 20, true)] // no own power against any enemy asks
    [InlineData(0f, 0f, 20, false)]
    [InlineData(500f, 500f, 0, true)] // a zero threshold asks at an equal enemy
    public void The_power_gap_asks_once_the_enemy_leads_by_the_threshold(float own, float enemy, int percent, bool asks)
        => Assert.Equal(asks, SingleBattlePanel.IsPowerGapTooWide(own, enemy, percent));

    [Fact]
    public void A_story_start_without_the_energy_asks_to_exchange_for_it_and_starts_nothing()
    {
        // Answers only id 2107 and gives an empty text for other ids, so the alert can match only
        // if it shows the energy text.
        UiText.Current.Source = id => id == 2107 ? "Out of energy" : string.Empty;
        var started = 0;
        _single.OnFightStartedEvent += _ => started++;
        // This lead is exactly the 20 % that would raise the power-gap question, yet the energy
        // alert is the one expected on show.
        Sides(1000f, 1200f);
        _panel.Open(true, null, null);

        _single.OnFight();

        // nothing selected: no level row, so no energy covers its cost
        Assert.Equal("Out of energy", AlertMgr.Instance!.AlertTips);
        Assert.Equal(AlertType.YesOrNoMessage, AlertMgr.Instance.AlertPanelType);
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_memory_road_start_without_fights_left_tips_and_starts_nothing()
    {
        var started = 0;
        _single.OnFightStartedEvent += _ => started++;
        Prepare.ResetPrepareBattle(BattleSystemType.MemoryRoad, 0, 0, null);
        // The enemy is weaker than the own side, so the power gap has no reason to ask and the tip
        // comes from the missing fights.
        Sides(1000f, 800f);
        _panel.Open(true, null, null);

        _single.OnFight();

        // a fresh road has no fights left
        Assert.Equal("No fights left", AlertMgr.Instance!.AlertTips);
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_team_battle_type_prepared_on_the_one_fighter_panel_starts_nothing()
    {
        var started = 0;
        _single.OnFightStartedEvent += _ => started++;
        Prepare.ResetPrepareBattle(BattleSystemType.Arena, 0, 0, null);
        _panel.Open(true, null, null);

        _single.OnFight();

        Assert.Equal(0, started);
        // Shows that the panel did take over the prepared type, so the missing start is a refusal
        // of Arena and not of an unset mode.
        Assert.Equal(BattleSystemType.Arena, _single.SystemType);
    }

    [Fact]
    public void The_sides_show_the_name_level_and_power_with_the_recommended_text_for_a_story_enemy()
    {
        Sides(1000.2f, 1200f);
        _panel.Open(true, null, null);
        // The texts are read only after two frames have run since the opening.
        _ui.Step(2);

        Assert.Equal(BattleSystemType.Mission, _single.SystemType);
        Assert.Equal("Power 1001", _selfPower.Text); // the ceiling
        Assert.Equal("Recommended 1200", _enemyPower.Text);
        Assert.Equal("Lv.4", _enemyLevel.Text);
        Assert.Equal("Hero", _selfName.Text);
    }

    /// <summary>
    /// The expected numbers are string ids: 3838 is "Recommended {0}" and 3830 the plain "Power
    /// {0}". Both conditions are needed: an Arena enemy gets the plain text, and so does the own
    /// side in a Mission.
    /// </summary>
    [Theory]
    [InlineData(FighterGroupType.Enemy, BattleSystemType.Mission, 3838)]
    [InlineData(FighterGroupType.Enemy, BattleSystemType.AdvanceTrial, 3838)]
    [InlineData(FighterGroupType.Enemy, BattleSystemType.Arena, 3830)]
    [InlineData(FighterGroupType.Self, BattleSystemType.Mission, 3830)]
    public void The_power_text_is_the_recommended_one_only_for_an_enemy_of_a_levelled_mode(FighterGroupType side, BattleSystemType type, int text)
        => Assert.Equal(text, FighterGroupShow.PowerFormat(side, type));

    [Fact]
    public void Each_fighter_gets_its_head_and_the_slots_past_them_an_unknown_head()
    {
        // A third side under the same panel, used only for its head list; the panel's own two
        // sides are not touched.
        var (show, _, _, _) = Side(_panel.Node, "Heads");
        var heads = Enumerable.Range(0, 3).Select(i =>
        {
            var node = new Node("Head" + i);
            node.SetParent(show.Node, false);
            var head = node.AddComponent<Client.Features.Characters.CharacterHeadIcon>();
            // Each slot first holds a valid head, 900 to 902. A slot that SetFighterGroup skipped
            // would keep that id, so the third one proves that unused slots are really reset to 0
            // and invalid.
            head.UpdateHead(900 + i, 1, 1, true);
            return head;
        }).ToList();
        show.headList.AddRange(heads);
        var group = new FighterGroup(FighterGroupType.Enemy);
        foreach (var id in new[] { 104, 105 })
        {
            var fighter = default(FighterMin);
            fighter.Set(id, 2, 1, 100f, 0, 0);
            group.FighterList.Add(fighter);
        }

        show.SetFighterGroup(group);
        Assert.Equal([(104, true), (105, true), (0, false)], heads.Select(h => (h.CharId, h.IsValid)));
    }

    /// <summary>
    /// Only the power varies. The own side is "Hero" at level 7 and the enemy "Boss" at level 4,
    /// which is where the expected "Hero" and "Lv.4" come from. The fighters' other values stay 0.
    /// </summary>
    private static void Sides(float own, float enemy)
    {
        var self = default(FighterMin);
        self.Set(0, 0, 0, own, 0, 0);
        Prepare.SelfGroup.SetFigherInfo(self, "Hero", 7);
        var other = default(FighterMin);
        other.Set(0, 0, 0, enemy, 0, 0);
        Prepare.EnemyGroup.SetFigherInfo(other, "Boss", 4);
    }

    /// <summary>
    /// Builds one side with three labels and a portrait, and returns the labels so that tests can
    /// read them. The node is inactive until the references are set, so the component is not
    /// activated half wired.
    /// </summary>
    private static (FighterGroupShow Show, UiLabel Name, UiLabel Power, UiLabel Level) Side(Node parent, string name)
    {
        var node = new Node(name);
        node.SetActive(false);
        node.SetParent(parent, false);
        UiLabel Label(string n)
        {
            var child = new Node(n);
            child.SetParent(node, false);
            return child.AddComponent<UiLabel>();
        }

        var show = node.AddComponent<FighterGroupShow>();
        show.nameLabel = Label("Name");
        show.fightPowerLabel = Label("Power");
        show.levelLabel = Label("Level");
        var portrait = new Node("Portrait");
        portrait.SetParent(node, false);
        show.portraitList.Add(portrait.AddComponent<Client.Battle.Hud.PortraitController>());
        node.SetActive(true);
        return (show, show.nameLabel, show.fightPowerLabel, show.levelLabel);
    }
}
