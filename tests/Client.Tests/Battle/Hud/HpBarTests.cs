/*
 * Checks the fighter health bars headlessly, from the panel controller that rounds values into
 * labels and sliders to the floating bar over an actor and the panel that owns both. Static
 * helpers build small node trees in code, and the tests drive them through Init, Drain, SetActor
 * or InitInfo and read back text, slider values and active flags. Tests with actors share one
 * actor world per test instance. Binding a visible floating bar takes effect a frame later, so
 * those tests must call the world's Step between SetActor and the assertions on the bound state.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client;
using Client.Battle.Hud;
using Client.Tests.Battle.Actors;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The panel bars' rounding and labels, the trailing bar, the floating bar's one-frame binding, and the fighter panel's open rule and markers.</summary>
public sealed class HpBarTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so actors, log lines and battle
    /// attributes do not carry over through this field.
    /// </summary>
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    internal static UiSlider Slider(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.AddComponent<UiSprite>().Width = 100;
        return node.AddComponent<UiSlider>();
    }

    internal static UiLabel Label(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<UiLabel>();
    }

    internal static CharacterHpBarController Controller(Node? parent = null, bool labels = true, bool trailing = true)
    {
        var node = new Node("bars");
        // The node stays inactive until its bars and labels are assigned, so that the controller
        // wakes with its fields already filled; activating it earlier would wake it with null
        // fields.
        node.SetActive(false);
        if (parent is not null)
        {
            node.SetParent(parent, false);
        }

        var c = node.AddComponent<CharacterHpBarController>();
        c.hpBar = Slider(node, "hp");
        c.mpBar = Slider(node, "mp");
        c.spBar = Slider(node, "sp");
        // Without a trailing bar the field stays null, so a caller that passes false must not read
        // hpGradualBar.
        c.hpGradualBar = trailing ? Slider(node, "trail") : null;
        if (labels)
        {
            c.hpLabel = Label(node, "hpLabel");
            c.mpLabel = Label(node, "mpLabel");
            c.spLabel = Label(node, "spLabel");
        }

        node.SetActive(true);
        return c;
    }

    // halves away from zero on both sides of the label; the bar is a / b of the rounded numbers
    [Theory]
    [InlineData(99.5f, 200.4f, "100/200", 0.5f)]
    [InlineData(0.5f, 3.5f, "1/4", 0.25f)]
    [InlineData(-0.5f, 10f, "-1/10", 0f)]
    [InlineData(150f, 100f, "150/100", 1f)]
    [InlineData(0.2f, 0.4f, "0/0", 0f)]
    [InlineData(5f, 0f, "5/0", 0f)]
    public void Hp_shows_its_rounded_value_against_the_rounded_maximum(float hp, float max, string label, float bar)
    {
        // Both numbers are rounded before the division: 99.5 of 200.4 becomes 100/200 and so 0.5,
        // while 0.2 of 0.4 becomes 0/0, where the bar must read 0 and not NaN.
        var c = Controller();
        c.Init(hp, max, 10f, 20f, 3f, 4f);
        Assert.Equal(label, c.hpLabel!.Text);
        Assert.Equal(bar, c.hpBar!.Value, 4);
        // The percentage is clamped here because the test accepts a raw ratio outside 0 to 1, such
        // as 1.5 for 150/100 or -0.1 for -1/10; the slider itself must already be in range.
        Assert.Equal(bar, Math.Clamp(c.HpPercent, 0f, 1f), 4);
        // Mana and stamina are the same in each row, so a change in health rounding that leaks
        // into the other two bars shows up here.
        Assert.Equal(("10/20", 0.5f, "3/4", 0.75f), (c.mpLabel!.Text, c.mpBar!.Value, c.spLabel!.Text, c.spBar!.Value));
    }

    [Fact]
    public void Health_changes_rewrite_the_label_without_a_string_each()
    {
        var c = Controller();
        c.Init(9000f, 10000f, 0f, 1f, 0f, 1f);
        // Processing the text once before measuring keeps the label's one-time setup out of the
        // allocation count.
        c.hpLabel!.ProcessText();

        // other tests allocate beside this one: the count is only checked when no collection came between
        var collections = GC.CollectionCount(0);
        // The counter covers the current thread alone, so the loop has to run synchronously on the
        // test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            c.Hp = 9000f - (i * 7);
            c.hpLabel.ProcessText();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (GC.CollectionCount(0) == collections)
        {
            Assert.Equal(0L, allocated);
        }

        // The last pass has i = 99, which gives 9000 - 693 = 8307; this also proves that the loop
        // really changed the text and did not pass by doing nothing.
        Assert.Equal("8307/10000", c.hpLabel.Text);
    }

    [Fact]
    public void A_bar_bound_to_a_foe_with_longer_numbers_and_new_digits_lays_them_out_without_allocating()
    {
        // The label takes its font from the registry, so one has to be registered before layout;
        // the non-null check below guards against measuring a label that draws nothing.
        UiFontRegistry.Current.Add(new UiFont(new Client.Tests.Ui.BoxFont()), true);
        var c = Controller();
        c.Init(1f, 1f, 0f, 1f, 0f, 1f);
        var label = c.hpLabel!;
        Assert.NotNull(label.Font);
        // The first layout runs with the short text "1/1" and outside the measurement. The longer
        // text with other digits then has to fit in what the label already holds.
        label.UpdateGeometry(Matrix3x2.Identity, 1f);

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        c.Init(98765f, 2340000f, 0f, 1f, 0f, 1f);
        label.UpdateGeometry(Matrix3x2.Identity, 1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // "98765/2340000": thirteen glyphs
        Assert.Equal(13 * 4, label.Geometry.VertexCount);
        if (GC.CollectionCount(0) == collections)
        {
            Assert.Equal(0L, allocated);
        }
    }

    [Fact]
    public void The_trailing_bar_drains_to_the_hp_at_its_speed_and_never_rises()
    {
        var c = Controller();
        c.hpGradualBar!.Value = 1f;
        c.Init(100f, 100f, 0f, 1f, 0f, 1f);
        c.Hp = 50f;
        // The trail loses 0.1 of the bar's length for each unit of time passed in: 1 becomes 0.9
        // after 1, then 0.6 after 3 more.
        c.Drain(1f);
        Assert.Equal(0.9f, c.hpGradualBar.Value, 4);
        c.Drain(3f);
        Assert.Equal(0.6f, c.hpGradualBar.Value, 4);
        // Another 3 units would take the trail to 0.3, but it stops at the current health of 0.5.
        c.Drain(3f);
        Assert.Equal(0.5f, c.hpGradualBar.Value, 4);
        // Healing moves the main bar to 0.8 at once, while the trail, now below it, has to stay at
        // 0.5 instead of climbing after it.
        c.Hp = 80f;
        c.Drain(1f);
        Assert.Equal((0.5f, 0.8f), (c.hpGradualBar.Value, c.hpBar!.Value));
    }

    [Fact]
    public void Without_an_hp_bar_init_changes_nothing()
    {
        var node = new Node("bars");
        var c = node.AddComponent<CharacterHpBarController>();
        c.mpBar = Slider(node, "mp");
        var before = c.mpBar.Value;
        // With a health bar present these arguments would put mana at 3/4; the untouched slider
        // shows that Init gives up before it writes any bar when hpBar is null.
        c.Init(1f, 2f, 3f, 4f, 5f, 6f);
        Assert.Equal(before, c.mpBar.Value);
        Assert.NotEqual(0.5f, before);
    }

    private static HpBar FloatingBar(Node? parent = null)
    {
        var node = new Node("float");
        // Assigned while inactive for the same reason as in Controller: the bar must not wake
        // before its sliders are set.
        node.SetActive(false);
        if (parent is not null)
        {
            node.SetParent(parent, false);
        }

        var bar = node.AddComponent<HpBar>();
        bar.hpBar = Slider(node, "hp");
        bar.mpBar = Slider(node, "mp");
        bar.staticHpBar = Slider(node, "static");
        node.SetActive(true);
        return bar;
    }

    [Fact]
    public void A_bar_under_a_hidden_root_binds_at_once_and_one_gone_with_its_root_takes_nothing_without_an_error()
    {
        var actor = _world.ReadyActor("boss", Vector3.Zero);
        var hidden = new Node("hidden root");
        // A bar under an inactive root cannot wait for its own next frame, so SetActor has to
        // finish the binding itself; no Step comes before the two assertions on it.
        hidden.SetActive(false);
        var bar = FloatingBar(hidden);
        bar.SetActor(actor);
        Assert.True(bar.Initialized);
        Assert.Same(actor, bar.Actor);

        // a bar destroyed with an earlier battle's floating root
        var oldRoot = new Node("old root");
        var gone = FloatingBar(oldRoot);
        Node.DestroyImmediate(oldRoot);
        // The reference outlives the destroyed node, and the call must be ignored: no actor is
        // kept and no error is logged.
        gone.SetActor(actor);
        Assert.Null(gone.Actor);
        Assert.DoesNotContain(_world.Log.Lines, static l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_boss_bars_drop_a_bar_gone_with_its_root_and_make_a_new_one_under_the_current_root()
    {
        var template = FloatingBar();
        // The template is switched off so that it serves only as a pattern for Bind and does not
        // act as a bar of its own.
        template.Node.SetActive(false);
        var bars = new FloatingHpBars("no root", "no template");
        var oldRoot = new Node("old floating root");
        var first = _world.ReadyActor("first boss", Vector3.Zero);
        bars.Bind(first, template, oldRoot);
        _world.Step();
        // Unbinding comes before the root is destroyed, as at the end of a battle, so the set may
        // still hold a bar whose node is about to go.
        bars.UnbindAll();
        Node.DestroyImmediate(oldRoot);

        var root = new Node("floating root");
        var second = _world.ReadyActor("second boss", Vector3.Zero);
        bars.Bind(second, template, root);
        _world.Step();
        // Exactly one bar may remain: the dead one has to leave the list and not merely be joined
        // by the new one, which must hang under the root passed last.
        var bar = Assert.Single(bars.Bars);
        Assert.Same(second, bar.Actor);
        Assert.True(bar.Initialized);
        Assert.Same(root, bar.Node.Parent);
        Assert.DoesNotContain(_world.Log.Lines, static l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_floating_bar_binds_a_frame_later_and_a_rebind_in_that_frame_ends_on_the_last_actor_once()
    {
        var first = _world.ReadyActor("first", Vector3.Zero);
        var second = _world.ReadyActor("second", new Vector3(2, 0, 0));
        var bar = FloatingBar();
        bar.SetActor(first);
        Assert.False(bar.Initialized);
        // During the waiting frame the bar is hidden through its background's alpha while its node
        // stays active; alpha returns to 1 once it is bound.
        Assert.Equal(UnifiedHudText.HiddenAlpha, bar.hpBar!.Background!.Alpha, 4);
        // Rebinding before the frame has passed must replace the pending actor, so that a single
        // Step ends on the second one.
        bar.SetActor(second);
        _world.Step();
        Assert.True(bar.Initialized);
        Assert.Same(second, bar.Actor);
        Assert.Equal(1f, bar.hpBar.Background!.Alpha);

        // the static hp bar with no shield maximum is empty; the first actor's changes reach nothing
        Assert.Equal((1f, 0f), (bar.hpBar.Value, bar.staticHpBar!.Value));
        first.ModifyHealth(-500f, false, false);
        Assert.Equal(1f, bar.hpBar.Value);
        // Ready actors start with 1000 health, so a loss of 250 gives 0.75. The earlier hit on the
        // first actor proves that no subscription to it was left behind.
        second.ModifyHealth(-250f, false, false);
        Assert.Equal(0.75f, bar.hpBar.Value, 4);

        bar.SetActor(null);
        Assert.False(bar.Node.ActiveSelf);
        // The value must stay at 0.75 after the unbind; a handler still attached would move it to
        // 0.5.
        second.ModifyHealth(-250f, false, false);
        Assert.Equal(0.75f, bar.hpBar.Value, 4);
    }

    [Fact]
    public void An_unbind_during_the_wait_leaves_the_bar_unbound()
    {
        var actor = _world.ReadyActor("a", Vector3.Zero);
        var bar = FloatingBar();
        bar.SetActor(actor);
        bar.SetActor(null);
        // The step gives the cancelled binding its chance to run; if it still did, the bar would
        // come back with the old actor.
        _world.Step();
        Assert.False(bar.Initialized);
        Assert.Null(bar.Actor);
        Assert.False(bar.Node.ActiveSelf);
    }

    private CharacterHpBarPanel Panel(Camp camp, out OpenClosePanel openClose)
    {
        var node = new Node("panel");
        node.SetActive(false);
        openClose = node.AddComponent<OpenClosePanel>();
        var panel = node.AddComponent<CharacterHpBarPanel>();
        panel.camp = camp;
        panel.hpBarController = Controller(node);
        var marker = new Node("broken");
        marker.SetParent(node, false);
        panel.defenceBroken = marker;
        panel.Battle = _world.Battle;
        node.SetActive(true);
        // Closing after activation gives each test a panel known to be closed. It goes through
        // OpenClosePanel because a player panel ignores IsOpen = false.
        openClose.Close(true);
        return panel;
    }

    [Theory]
    [InlineData(Camp.Player, true)]
    [InlineData(Camp.Enemy, false)]
    public void Closing_leaves_a_player_panel_open_and_closes_an_enemy_panel(Camp camp, bool stillOpen)
    {
        var panel = Panel(camp, out _);
        panel.IsOpen = true;
        Assert.True(panel.IsOpen);
        // The setter obeys the camp: an enemy panel closes, while a player panel ignores the
        // request and stays open.
        panel.IsOpen = false;
        Assert.Equal(stillOpen, panel.IsOpen);
    }

    // the HUD templates name the side; a number is taken too
    [Theory]
    [InlineData("\"Enemy\"", Camp.Enemy)]
    [InlineData("\"Player\"", Camp.Player)]
    [InlineData("1", Camp.Enemy)]
    [InlineData("0", Camp.Player)]
    [InlineData("\"Nobody\"", Camp.Player)]
    public void A_template_gives_the_panel_its_camp_by_name_or_by_number(string value, Camp expected)
    {
        // Component types must be registered before the template is instantiated, or the name
        // "CharacterHpBarPanel" in the JSON could not be turned into a component.
        ClientComponents.Register(ComponentRegistry.Current);
        // The value is pasted in raw, so a row with inner quotes becomes a JSON string and a bare
        // 1 a number. An unknown name ends on Player, the camp with the value 0.
        var json = "{\"name\":\"Bar\",\"components\":[{\"type\":\"CharacterHpBarPanel\",\"fields\":{\"camp\":" + value + "}}]}";
        var node = NodeTemplate.FromJson("bar", System.Text.Encoding.UTF8.GetBytes(json))!.Instantiate()!;
        Assert.Equal(expected, node.GetComponent<CharacterHpBarPanel>()!.camp);
    }

    [Fact]
    public void The_main_hud_has_an_own_panel_and_an_opponent_panel()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        // This reads the real HUD template from the repository, so an edit to that content file
        // can fail the test without any change in code.
        var file = Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", "panel_battlemainhudpanel.node.json");
        var node = NodeTemplate.FromJson("hud", File.ReadAllBytes(file))!.Instantiate()!;
        // Sorting by the enum's value makes the result independent of where the panels sit in the
        // tree: Player (0) comes before Enemy (1).
        var camps = node.GetComponentsInChildren<CharacterHpBarPanel>(true).Select(p => p.camp).Order().ToArray();
        Assert.Equal([Camp.Player, Camp.Enemy], camps);
    }

    [Fact]
    public void Init_info_shows_the_first_record_with_full_mana_and_stamina_and_skips_an_enemy_panel_outside_the_soul_trial()
    {
        var record = new Wire.Messages.CharacterAttributeInfo { CharacterId = 7, Hp = 300, MaxHp = 400, Mp = 20, Sta = 30 };
        var player = Panel(Camp.Player, out _);
        // No attributes have been set yet, so there is no first record to show and the panel has
        // to stay closed.
        player.InitInfo();
        Assert.False(player.IsOpen);

        _world.Battle.SetFightAttributes(Camp.Player, null, [record]);
        // The enemy side gets a record as well, so that the battle type alone decides below
        // whether its panel opens.
        _world.Battle.SetFightAttributes(Camp.Enemy, null, [record]);
        player.InitInfo();
        Assert.True(player.IsOpen);
        var bars = player.hpBarController!;
        Assert.Equal(("300/400", 1f, 1f), (bars.hpLabel!.Text, bars.mpBar!.Value, bars.spBar!.Value));

        var enemy = Panel(Camp.Enemy, out _);
        _world.Battle.CurBattleSystemType = (int)BattleSystemType.Mission;
        enemy.InitInfo();
        Assert.False(enemy.IsOpen);
        _world.Battle.CurBattleSystemType = (int)BattleSystemType.SoulTrial;
        enemy.InitInfo();
        Assert.True(enemy.IsOpen);
    }

    [Fact]
    public void A_bound_panel_follows_its_actor_once_per_change_shows_the_guard_marker_only_while_not_dying_and_drops_the_floating_bar_at_dying()
    {
        var actor = _world.ReadyActor("hero", Vector3.Zero);
        var panel = Panel(Camp.Player, out _);
        var rootNode = new Node("floating");
        rootNode.AddComponent<FloatingHudRoot>();
        var template = FloatingBar(panel.Node);
        panel.hpBarPrefab = template;
        panel.SetActor(actor, 12, true);
        // Binding the same actor again must be harmless: one working floating bar and a correct
        // health text are still expected afterwards.
        panel.SetActor(actor, 12, true);
        _world.Step();
        Assert.NotNull(panel.FloatingBar);
        // The template sits under the panel, but the bar made from it must be placed under the
        // node that carries FloatingHudRoot.
        Assert.Same(rootNode, panel.FloatingBar!.Node.Parent);
        Assert.Same(actor, panel.FloatingBar.Actor);

        actor.ModifyHealth(-100f, false, false);
        Assert.Equal("900/1000", panel.hpBarController!.hpLabel!.Text);

        actor.IsDefenceBroken = true;
        Assert.True(panel.defenceBroken!.ActiveSelf);
        actor.IsDefenceBroken = false;
        Assert.False(panel.defenceBroken.ActiveSelf);

        // Only 900 health is left, so this hit is fatal; the step then lets the actor's death take
        // effect.
        actor.ModifyHealth(-2000f, false, false);
        _world.Step();
        Assert.True(actor.IsDying || !actor.IsAlive);
        // The floating bar lets go of the actor at dying, while the panel keeps it; FloatingBar
        // itself remains a valid object.
        Assert.Null(panel.FloatingBar.Actor);
        Assert.Same(actor, panel.Actor);
    }
}
