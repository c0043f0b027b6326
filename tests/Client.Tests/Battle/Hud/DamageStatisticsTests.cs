/*
 * Checks how damage numbers become a ranking, from the plain calculation up to the row and panel
 * that show it. DamageStatisticsTests feeds DamageStatistics made-up fighter groups and a lookup
 * that returns numbers or null, then compares the sorted entries, soul-pressure totals and group
 * damage. DamageStatisticsRowTests first loads its own small configuration, because skill stages,
 * texts and the show-damage switch are read from tables. It borrows the Group helper of the first
 * class to fill the panel.
 */
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Arena;
using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using Client.Hub;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Client.Ui.Labels;
using Engine.Scene;
using Tables.Features.Arena;

namespace Client.Tests.Battle.Hud;

/// <summary>The damage ranking's injury bands, shares, soul-pressure lines and group damage.</summary>
public sealed class DamageStatisticsTests : IDisposable
{
    // the fighter records need an engine context
    private readonly ActorWorld _world = new();
    // 70 %, 30 %, below 30 % and above 0 %, the rest
    private static readonly InjuryBand[] Bands =
    [
        new() { value = 7000, descriptionId = 1 },
        new() { value = 3000, descriptionId = 2 },
        new() { value = 3000, descriptionId = 3 },
        new() { value = 0, descriptionId = 4 },
    ];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Band values are ten-thousandths of full health, so 0.7 meets 7000 exactly and still gets
    /// text 1, and 0.3 still gets text 2. The third band is strict: 0.29 is below 3000 and above 0.
    /// A missing share is treated like 0 and falls to text 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.7f, 1)]
    [InlineData(0.69f, 2)]
    [InlineData(0.3f, 2)]
    [InlineData(0.29f, 3)]
    [InlineData(0f, 4)]
    [InlineData(null, 4)]
    public void Health_shares_give_the_injury_text_of_their_band(float? share, int text)
        => Assert.Equal(text, DamageStatistics.InjuryText(share, Bands));

    [Fact]
    public void Exactly_the_third_value_below_the_second_gives_the_fourth_text()
    {
        // Here the second and third values differ, which opens a gap the shared Bands cannot show.
        // A share of 0.3 is under 5000, so not text 2, and equals 3000, so not strictly below it
        // and not text 3 either; it drops to the last text.
        InjuryBand[] bands = [new() { value = 8000, descriptionId = 1 }, new() { value = 5000, descriptionId = 2 }, new() { value = 3000, descriptionId = 3 }, new() { value = 0, descriptionId = 4 }];
        Assert.Equal(4, DamageStatistics.InjuryText(0.3f, bands));
        Assert.Equal(3, DamageStatistics.InjuryText(0.29f, bands));
    }

    [Theory]
    [InlineData(50f, 200f, 0.25f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 0f, 0f)]
    public void A_share_never_divides_by_zero(float damage, float group, float share)
        => Assert.Equal(share, DamageStatistics.Share(damage, group));

    /// <summary>
    /// Builds a group whose list order is the order of the ids. FighterMin is a struct, so it is
    /// filled before Add; changing the local afterwards would leave the list's copy untouched.
    /// Internal because the row tests below use it too.
    /// </summary>
    internal static FighterGroup Group(string name, int level, params int[] ids)
    {
        var group = new FighterGroup(FighterGroupType.Self);
        foreach (var id in ids)
        {
            var fighter = default(FighterMin);
            fighter.Set(id, 1, 0, 0f, 0, 0);
            group.FighterList.Add(fighter);
        }

        group.SetFigherInfo(level, name, 0);
        return group;
    }

    [Fact]
    public void Sides_take_out_soul_pressure_damage_sort_by_damage_and_credit_each_side_the_pressure_it_dealt()
    {
        // As the asserts read them, the first number is total damage, the second and third are the
        // pressure taken and dealt, the fifth is the health share, then whether the fighter lives,
        // and last its stage. Player fighters 3 and 4 are left out on purpose.
        var numbers = new Dictionary<(Camp, int), FighterNumbers>
        {
            [(Camp.Player, 1)] = new(100f, 10f, 20f, 30f, 1f, true, 2),
            [(Camp.Player, 2)] = new(500f, 0f, 0f, 12f, 0f, false, 3),
            [(Camp.Enemy, 9)] = new(80f, 5f, 15f, 40f, 0.5f, true, 1),
        };
        var stats = new DamageStatistics();
        // The lookup answers null for fighters 3 and 4, which tests the path without statistics;
        // the fourth id tests the limit of three rows.
        stats.Collect(Group("Blue", 20, 1, 2, 3, 4), Group("Red", 0, 9), (camp, id) => numbers.TryGetValue((camp, id), out var n) ? n : null, Bands);

        // own side: 500, 100 − 10 − 20 = 70, and the fighter without statistics at 0; only three are taken
        Assert.Equal([2, 1, 3], stats.PlayerDamageList.Select(e => e.charId));
        Assert.Equal([500f, 70f, 0f], stats.PlayerDamageList.Select(e => e.damage));
        // Fighter 2 has a health share of 0 and fighter 3 has none, so both get text 4; fighter 1
        // at full health gets text 1.
        Assert.Equal([4, 1, 4], stats.PlayerDamageList.Select(e => e.injuryDescription));
        Assert.Equal([false, true, false], stats.PlayerDamageList.Select(e => e.isLive));
        Assert.All(stats.PlayerDamageList, e => Assert.Equal(20, e.charLevel));

        // pressure: own side dealt 20 to the opponent and took 10; the enemy dealt 15 and took 5
        Assert.Equal(20f + 5f, stats.PlayerSoulPress.damage);
        Assert.Equal(10f + 15f, stats.EnemySoulPress.damage);

        // the side's stage is the last fighter's (no statistics: 0), the enemy's 1
        Assert.Equal((0, 1), (stats.PlayerSoulPress.soulPressStage, stats.EnemySoulPress.soulPressStage));
        // The state follows from comparing the two stages: 0 against 1 leaves the player side
        // repressed and the enemy suppressing.
        Assert.Equal((SoulPressState.Repressed, SoulPressState.Suppress), (stats.PlayerSoulPress.state, stats.EnemySoulPress.state));
        // Group damage is the sum of the rows plus the side's pressure damage: 500 + 70 + 0 + 25
        // here, and 80 − 5 − 15 = 60 plus 25 for the enemy.
        Assert.Equal(570f + 25f, stats.PlayerGroupDamage);
        Assert.Equal(60f + 25f, stats.EnemyGroupDamage);
    }

    [Fact]
    public void Equal_stages_are_even_on_both_rows_and_a_side_that_dealt_nothing_has_zero_shares()
    {
        var stats = new DamageStatistics();
        // The same numbers go to both sides: stage 4 against stage 4 is even, and zero damage
        // makes the group total zero, which Share has to survive as a divisor.
        stats.Collect(Group("A", 1, 1), Group("B", 1, 2), (_, _) => new FighterNumbers(0f, 0f, 0f, 5f, 1f, true, 4), Bands);
        Assert.Equal((SoulPressState.Equally, SoulPressState.Equally), (stats.PlayerSoulPress.state, stats.EnemySoulPress.state));
        Assert.Equal(0f, stats.PlayerGroupDamage);
        Assert.Equal(0f, DamageStatistics.Share(stats.PlayerDamageList[0].damage, stats.PlayerGroupDamage));
    }

    [Fact]
    public void Entries_past_a_smaller_side_keep_what_they_held()
    {
        var stats = new DamageStatistics();
        // This first collection sorts to 3, 2, 1 with damage 30, 20 and 10. The second has one
        // fighter, so it overwrites the first entry with 7 and leaves 2 and 1 behind; code reading
        // the list must not take its length for the size of the group.
        stats.Collect(Group("A", 1, 1, 2, 3), Group("B", 1), (_, id) => new FighterNumbers(id * 10f, 0f, 0f, 0f, 1f, true, 0), Bands);
        stats.Collect(Group("A", 1, 7), Group("B", 1), (_, id) => new FighterNumbers(id * 10f, 0f, 0f, 0f, 1f, true, 0), Bands);
        Assert.Equal([7, 2, 1], stats.PlayerDamageList.Select(e => e.charId));
    }
}

/// <summary>The damage ranking's soul-pressure row and the battle-kind switch of its collection.</summary>
public sealed class DamageStatisticsRowTests : IDisposable
{
    private readonly ActorWorld _world = new();

    /// <summary>
    /// The world is a field initializer, so it exists before this body replaces the asset source
    /// and loads. The load is asserted here, so that a malformed table fails with its own error
    /// list and not as a wrong text later on.
    /// </summary>
    public DamageStatisticsRowTests()
    {
        // the soul press grants its first skill from stage 3 on; the story missions show damage, the soul trial does not
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(
                ("soulPressSetting", "rows\nID,SkillCondition\nint,struct[]\n,soulPressStage:int;skillId:int\n,\n1,3;0|6;0\n"),
                ("systemGlobalConfig", "rows\nID,ShowDamage\nint,int\n,\n,\n3,1\n2,0\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (101044, "{0}@{1}"), (101045, "off"), (101046, "too low"), (101047, "none"), (101048, "held"),
                (101049, "even"), (101050, "pressing"), (101051, "pressed"), (2542, "{0}"), (2543, "{0}%")))));
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The table grants skills at stages 3 and 6. The lowest of them is the threshold, so 2 is off,
    /// while 3 and 7 are on.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void The_soul_press_skill_is_on_from_the_lowest_granted_stage(int stage, bool on)
        => Assert.Equal(on, SoulPressMgr.EnableSkill(stage));

    /// <summary>
    /// Labels, slider and rolls are bound while the node is inactive, so the row has its parts by
    /// the time it is activated.
    /// </summary>
    private static DamageStatisticsItem Row()
    {
        var node = new Node("row");
        node.SetActive(false);
        var row = node.AddComponent<DamageStatisticsItem>();
        row.labelName = HpBarTests.Label(node, "name");
        row.labelSoulPressDisable = HpBarTests.Label(node, "disable");
        row.damageSlider = HpBarTests.Slider(node, "bar");
        row.labelDamage = Roll(node, "damage");
        row.labelDamagePercent = Roll(node, "percent");
        node.SetActive(true);
        return row;
    }

    /// <summary>
    /// The roll sits on the label's own node, so checking ActiveSelf on the roll's node also tells
    /// whether the label is shown.
    /// </summary>
    private static TextRoll Roll(Node parent, string name)
    {
        var label = HpBarTests.Label(parent, name);
        return label.Node.AddComponent<TextRoll>();
    }

    // the disable label shows for an even side without damage and for a held-down side; the damage shows otherwise
    [Theory]
    [InlineData(4, SoulPressState.Suppress, 30f, "pressing@4", null)]
    [InlineData(4, SoulPressState.Equally, 30f, "even@4", null)]
    [InlineData(4, SoulPressState.Equally, 0f, "even@4", "none")]
    [InlineData(4, SoulPressState.Repressed, 30f, "pressed@4", "held")]
    [InlineData(1, SoulPressState.Suppress, 30f, "off@1", "too low")]
    public void The_soul_pressure_row_shows_its_state_and_either_its_damage_or_why_not(int stage, SoulPressState state, float damage, string name, string? disabled)
    {
        var row = Row();
        _world.Step();
        row.SetCharacterInfo(new SoulPressDamageInfo { soulPressStage = stage, state = state, damage = damage }, 120f);
        // The name comes from the "{0}@{1}" format with the state's text and the stage. At stage
        // 1, below the skill's threshold of 3, the text is "off" whatever the state.
        Assert.Equal(name, row.labelName!.Text);
        Assert.Equal(disabled is not null, row.labelSoulPressDisable!.Node.ActiveSelf);
        if (disabled is not null)
        {
            Assert.Equal(disabled, row.labelSoulPressDisable.Text);
        }

        Assert.Equal(disabled is null, row.labelDamage!.Node.ActiveSelf);
        Assert.Equal(disabled is null, row.labelDamagePercent!.Node.ActiveSelf);
        // With damage shown, 30 of 120 gives 0.25. A disabled row reports 0 even when it was
        // handed 30 damage.
        Assert.Equal(disabled is null ? damage / 120f : 0f, row.DamagePercent);
    }

    [Fact]
    public void The_share_bar_fills_over_the_row_speed_and_stops_at_the_share()
    {
        var row = Row();
        _world.Step();
        row.SetCharacterInfo(new SoulPressDamageInfo { soulPressStage = 4, state = SoulPressState.Suppress, damage = 30f }, 120f);
        // The bar gains 0.1 for the first 0.1 passed in; a further 0.5 would take it to 0.6, but
        // the share of 30 / 120 stops it at 0.25.
        row.Fill(0.1f);
        Assert.Equal(0.1f, row.damageSlider!.Value, 4);
        row.Fill(0.5f);
        Assert.Equal(0.25f, row.damageSlider.Value, 4);
    }

    [Theory]
    [InlineData(BattleSystemType.Mission, true)]
    [InlineData(BattleSystemType.SoulTrial, false)]
    public void The_ranking_collects_only_for_battle_kinds_that_show_damage(BattleSystemType type, bool collected)
    {
        var battle = _world.Battle;
        // The battle type picks the ShowDamage row, so it is set before the panel is activated and
        // asked to collect.
        battle.CurBattleSystemType = (int)type;
        var node = new Node("ranking");
        node.SetActive(false);
        var panel = node.AddComponent<DamageStatisticsPanel>();
        panel.Battle = battle;
        panel.Groups = camp => DamageStatisticsTests.Group(camp.ToString(), 5, camp == Camp.Player ? 1 : 2);
        panel.Statistics = (_, _) => new FighterNumbers(40f, 0f, 0f, 10f, 1f, true, 0);
        node.SetActive(true);
        panel.Collect();
        Assert.Equal(collected ? 40f : 0f, panel.Numbers.PlayerGroupDamage);
        // Real ids start at 1 here, so a charId of 0 shows that the entry was left untouched, not
        // filled with a fighter who dealt nothing.
        Assert.Equal(collected ? 1 : 0, panel.Numbers.PlayerDamageList[0].charId);
    }
}
