/*
 * Checks the boss health bar from its arithmetic up to the choice of boss. BossHpLayers cuts
 * health into equal layers, BossHpBar shows the current layer with a trailing bar and an optional
 * fill-up, and BossHpBarManager decides which boss the bar follows. The bar tests change health
 * through the actor and then run the ActorWorld clock, so their expected values depend on elapsed
 * time. Bars and bosses come from the LayeredBars helpers, whose colour table also limits the
 * number of layers.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Tests.Battle.Actors;
using Engine.Scene;

namespace Client.Tests.Battle.Hud;

/// <summary>The boss bar's layer arithmetic, its skin, trailing bar and fill-up, and the choice of the current boss.</summary>
public sealed class BossHpBarTests : IDisposable
{
    private static readonly HpBarDesc[] Colours = LayeredBars.Colours;

    private readonly ActorWorld _world = new();

    public BossHpBarTests() => LayeredBars.LoadTexts();

    public void Dispose() => _world.Dispose();

    // layers of max / count each; a boundary reached exactly is the full lower layer
    [Theory]
    [InlineData(8000f, 8000f, 8, 8, 1f)]
    [InlineData(1000f, 8000f, 8, 1, 1f)]
    [InlineData(6500f, 8000f, 8, 7, 0.5f)]
    [InlineData(7000.5f, 8000f, 8, 8, 0.0005f)]
    [InlineData(100f, 100f, 6, 6, 1f)]
    [InlineData(50f, 100f, 6, 3, 1f)]
    [InlineData(0f, 8000f, 8, 0, 0f)]
    [InlineData(50f, 0f, 8, 0, 0f)]
    [InlineData(5f, 10f, 0, 0, 0f)]
    public void Health_is_cut_into_equal_layers(float hp, float max, int count, int layers, float percent)
    {
        var l = new BossHpLayers();
        // With 8000 health in 8 layers, a layer is 1000: 6500 is 6.5 layers, shown as layer 7 half
        // full, and 7000.5 just enters layer 8 with 0.0005 of it. Zero health, zero maximum or
        // zero layers give 0 and 0 instead of a division result.
        l.Init(hp, max, count);
        Assert.Equal(layers, l.LayersLeft);
        Assert.Equal(percent, l.Percent, 4);
    }

    [Fact]
    public void A_hit_inside_a_layer_changes_only_its_fill_and_one_across_recomputes_the_layers()
    {
        var l = new BossHpLayers();
        l.Init(8000f, 8000f, 8);
        Assert.False(l.Change(-500f));
        Assert.Equal((8, 0.5f), (l.LayersLeft, l.Percent));
        // Change returns true when the layer count moves: 7500 to 6500 goes from layer 8 to layer
        // 7, both half full.
        Assert.True(l.Change(-1000f));
        Assert.Equal((7, 0.5f), (l.LayersLeft, l.Percent));
        // 6500 + 9000 would be 15500; health is capped at the maximum of 8000, which gives the
        // full top layer.
        Assert.True(l.Change(+9000f));
        Assert.Equal((8, 1f, 8000f), (l.LayersLeft, l.Percent, l.CurHp));
    }

    private ActorBasicState Boss(string name, float hp, float max = 8000f, ActorMiscType misc = ActorMiscType.Boss, float x = 3f)
        => LayeredBars.Boss(_world, name, hp, max, misc, x);

    private static BossHpBar Bar(int count = 8, HpBarDesc[]? colours = null) => LayeredBars.Bar<BossHpBar>(count, colours);

    [Fact]
    public void A_full_boss_shows_the_top_layer_over_the_next_layer_colours_and_its_health()
    {
        var bar = Bar();
        _world.Step();
        bar.SetActor(Boss("boss", 8000f), false);
        Assert.Equal(8, bar.CurHpBarIndex);
        Assert.Equal((1f, 1f), (bar.hpBar!.Value, bar.hpBarNext!.Value));
        Assert.Equal(("x8", "8000/8000"), (bar.hpCountLabel!.Text, bar.hpRemain!.Text));
        // Layer n takes the colour at index n - 1, and the bar behind it takes the one below, here
        // indexes 7 and 6.
        Assert.Equal((Colours[7].HpColorLeft, Colours[6].HpColorLeft), (bar.hpBarSprite!.gradientLeft, bar.hpBarNextSprite!.gradientLeft));

        bar.SetActor(Boss("low", 1000f, x: 5f), false);
        // In the last layer nothing lies underneath, so the bar behind is empty.
        Assert.Equal((1, 1f, 0f), (bar.CurHpBarIndex, bar.hpBar.Value, bar.hpBarNext.Value));
    }

    [Fact]
    public void A_hit_of_1500_leaves_layer_7_at_half_and_the_trailing_bar_holds_a_second_then_drains_at_a_tenth_a_second()
    {
        var bar = Bar();
        var boss = Boss("boss", 8000f);
        _world.Step();
        bar.SetActor(boss, false);
        // Set to an odd value on purpose: the hit must put the trailing bar back to full because
        // it crosses into a new layer.
        bar.hpBarDelay!.Value = 0.2f;
        boss.ModifyHealth(-1500f, false, false);
        Assert.Equal((7, 0.5f, 1f), (bar.CurHpBarIndex, bar.hpBar!.Value, bar.hpBarDelay.Value));
        Assert.Equal("6500/8000", bar.hpRemain!.Text);

        _world.Run(0.9f);
        Assert.Equal(1f, bar.hpBarDelay.Value);
        // Three seconds after the hit, one was spent holding and two draining at 0.1 a second, so
        // about 0.8 is left.
        _world.Run(2.1f);
        Assert.InRange(bar.hpBarDelay.Value, 0.79f, 0.82f);
        _world.Run(5f);
        // Seven seconds of draining would reach 0.3, but the trailing bar stops at the real fill
        // of 0.5.
        Assert.Equal(0.5f, bar.hpBarDelay.Value, 4);

        // a heal across the layer boundary raises the layer and restarts the trailing bar
        boss.ModifyHealth(+1000f, false, false);
        Assert.Equal((8, 1f), (bar.CurHpBarIndex, bar.hpBarDelay.Value));
        Assert.Equal(0.5f, bar.hpBar.Value, 4);
    }

    [Fact]
    public void Hits_during_the_fill_up_change_nothing_and_the_fill_up_ends_on_the_boss_health()
    {
        var bar = Bar();
        var boss = Boss("boss", 8000f);
        _world.Step();
        bar.SetActor(boss, true);
        Assert.True(bar.IsFillingUp);
        Assert.Equal((0f, string.Empty), (bar.hpBar!.Value, bar.hpCountLabel!.Text));
        Assert.Equal(Colours[7].HpColorLeft, bar.hpBarSprite!.gradientLeft);
        // The boss loses health at once, yet the bar goes on filling its top layer; about half is
        // reached after 0.5 seconds.
        boss.ModifyHealth(-3000f, false, false);
        _world.Run(0.5f);
        Assert.InRange(bar.hpBar.Value, 0.45f, 0.55f);
        _world.Run(0.6f);
        Assert.False(bar.IsFillingUp);
        // Only when the fill-up is over does the bar take over the real health: 5000 is exactly
        // layer 5, full.
        Assert.Equal((5, "5000/8000"), (bar.CurHpBarIndex, bar.hpRemain!.Text));
        Assert.Equal(1f, bar.hpBar.Value, 4);
    }

    [Theory]
    [InlineData(10, 6, 6)]
    [InlineData(0, 6, 1)]
    [InlineData(8, 0, 1)]
    public void The_layer_count_stays_within_the_colour_entries(int count, int colours, int expected)
    {
        // The count is limited to the number of colours and never drops below 1, even with no
        // colours at all: 10 with 6 gives 6, 8 with 0 gives 1.
        var bar = Bar(count, Colours.Take(colours).ToArray());
        _world.Step();
        bar.SetActor(Boss("boss", 8000f), false);
        Assert.Equal(expected, bar.hpBarCount);
        Assert.Equal(expected, bar.CurHpBarIndex);
        Assert.Equal(1f, bar.hpBar!.Value, 4);
    }

    [Fact]
    public void The_first_boss_becomes_current_a_hit_switches_only_four_seconds_after_the_last_change_and_a_leaving_boss_hands_over()
    {
        var node = new Node("bosses");
        // The manager is activated only after its bar and battle are assigned.
        node.SetActive(false);
        var manager = node.AddComponent<BossHpBarManager>();
        manager.bossHpBar = Bar();
        manager.Battle = _world.Battle;
        node.SetActive(true);
        var hero = _world.Actor("hero", Vector3.Zero);
        LevelManager.Instance!.MainPlayer = hero;
        _world.Step();

        var first = Boss("first", 8000f);
        var second = Boss("second", 8000f, x: 5f);
        var hidden = Boss("hidden", 8000f, misc: ActorMiscType.BossDisableHpBar, x: 7f);
        Assert.Same(first, manager.CurBoss);
        Assert.True(manager.bossHpBar!.IsFillingUp);

        // Too soon: the first boss has only just become current, so the hit does not switch.
        hero.Attack!.OnHit(second.Attack!, null, HitType.Normal, false, 0);
        Assert.Same(first, manager.CurBoss);
        _world.Run(4.05f);
        // The waiting time is over now, but damage over time must not switch the boss, nor may a
        // hit on a boss whose bar is disabled.
        hero.Attack.OnHit(second.Attack!, null, HitType.DOT, false, 0);
        Assert.Same(first, manager.CurBoss);
        hero.Attack.OnHit(hidden.Attack!, null, HitType.Normal, false, 0);
        Assert.Same(first, manager.CurBoss);
        hero.Attack.OnHit(second.Attack!, null, HitType.Normal, false, 0);
        Assert.Same(second, manager.CurBoss);
        // A switch caused by a hit shows the boss health directly, without the fill-up that the
        // first boss gets.
        Assert.False(manager.bossHpBar.IsFillingUp);

        LevelManager.Instance.RemoveActor(second);
        // When the current boss leaves, there is none for about four seconds: still null after
        // 3.9, and the remaining boss takes over by 4.1.
        Assert.Null(manager.CurBoss);
        _world.Run(3.9f);
        Assert.Null(manager.CurBoss);
        _world.Run(0.2f);
        Assert.Same(first, manager.CurBoss);
    }
}
