using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Features.WorldBoss;
using Client.Tests.Battle.Actors;
using Client.Tests.Battle.Hud;
using Engine.Scene;

namespace Client.Tests.Features.WorldBoss;

/// <summary>
/// The world boss's own hp bar and its manager: the bar follows only the health the server set (a boss of 1,000,000
/// over 8 layers holds 125,000 a layer), writes it to the nearest whole number, and the manager keeps the first boss,
/// takes the first living one 4 s after it left, and never shows a boss marked to have no bar.
/// </summary>
public sealed class WorldBossHpBarTests : IDisposable
{
    private static readonly HpBarDesc[] Colours = LayeredBars.Colours;

    private readonly ActorWorld _world = new();

    public WorldBossHpBarTests() => LayeredBars.LoadTexts();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void At_300000_of_a_million_the_bar_shows_layer_3_at_40_percent_and_a_60000_hit_drops_it_to_layer_2_at_92()
    {
        var bar = Bar();
        var boss = Boss("boss", 300_000f);
        _world.Step();
        bar.SetActor(boss, false);

        // 300,000 / 125,000 = 2.4: layer 3 holds 50,000 of 125,000
        Assert.Equal((3, 0.4f), (bar.CurHpBarIndex, bar.hpBar!.Value));
        Assert.Equal(1f, bar.hpBarNext!.Value);
        Assert.Equal((Colours[2].HpColorLeft, Colours[1].HpColorLeft), (bar.hpBarSprite!.gradientLeft, bar.hpBarNextSprite!.gradientLeft));
        Assert.Equal(("x3", "300000/1000000"), (bar.hpCountLabel!.Text, bar.hpRemain!.Text));

        // 240,000: layer 2 holds 115,000 of 125,000 = 0.92; the trail is full and the layer beneath takes layer 1's colours
        bar.hpBarDelay!.Value = 0.3f;
        boss.WorldBossSetHp(240_000f);
        Assert.Equal(2, bar.CurHpBarIndex);
        Assert.Equal(0.92f, bar.hpBar.Value, 4);
        Assert.Equal((1f, 1f), (bar.hpBarDelay.Value, bar.hpBarNext.Value));
        Assert.Equal(Colours[0].HpColorLeft, bar.hpBarNextSprite.gradientLeft);
        Assert.Equal(("x2", "240000/1000000"), (bar.hpCountLabel.Text, bar.hpRemain.Text));
    }

    [Theory]
    [InlineData("a layer boundary: the full lower layer", 250_000f, 1_000_000f, "x2", 1f, "250000/1000000")]
    [InlineData("no health: no layer, an empty bar", 0f, 1_000_000f, "", 0f, "0/1000000")]
    [InlineData("halves away from zero: 1234.4 is 1234", 1234.4f, 8000f, "x2", 0.2344f, "1234/8000")]
    [InlineData("and 1234.5 is 1235", 1234.5f, 8000f, "x2", 0.2345f, "1235/8000")]
    public void The_bar_draws_the_boss_health_as_it_stands(string why, float hp, float max, string count, float fill, string remain)
    {
        var bar = Bar();
        var boss = Boss("boss", max, max);
        _world.Step();

        // the server's health, which may hold a fraction
        boss.WorldBossSetHp(hp);
        bar.SetActor(boss, false);

        Assert.Equal(count, bar.hpCountLabel!.Text);
        Assert.Equal(fill, bar.hpBar!.Value, 3);
        Assert.True(remain == bar.hpRemain!.Text, why + ": " + bar.hpRemain.Text);
    }

    [Fact]
    public void Local_hits_do_not_move_the_bar_and_server_health_during_the_fill_in_is_read_only_when_it_ends()
    {
        var bar = Bar();
        var boss = Boss("boss", 1_000_000f);
        _world.Step();
        bar.SetActor(boss, false);

        // a local hit changes the actor but the bar stays at the server's health
        boss.ModifyHealth(-200_000f, false, false);
        Assert.Equal(("x8", "1000000/1000000"), (bar.hpCountLabel!.Text, bar.hpRemain!.Text));

        bar.SetActor(null, false);
        bar.SetActor(boss, true);
        Assert.True(bar.IsFillingUp);
        boss.WorldBossSetHp(500_000f);
        Assert.Equal(string.Empty, bar.hpRemain.Text);
        _world.Run(1.1f);
        Assert.False(bar.IsFillingUp);
        Assert.Equal(("x4", "500000/1000000"), (bar.hpCountLabel.Text, bar.hpRemain.Text));
    }

    [Fact]
    public void The_first_boss_stays_shown_the_first_living_one_is_taken_4_s_after_it_left_and_a_boss_without_a_bar_gets_only_a_mini_bar()
    {
        var (manager, _) = Manager();
        var hidden = Boss("hidden", 8000f, misc: ActorMiscType.BossDisableHpBar, x: 1f);
        Assert.Null(manager.CurBoss);
        Assert.Same(hidden, Assert.Single(manager.MiniBars).Actor);

        var first = Boss("first", 8000f);
        var second = Boss("second", 8000f, x: 5f);
        Assert.Same(first, manager.CurBoss);
        Assert.True(manager.bossHpBar!.IsFillingUp);
        Assert.Equal(3, manager.MiniBars.Count(b => b.Actor is not null));

        LevelManager.Instance!.RemoveActor(first);
        Assert.Null(manager.CurBoss);
        Assert.Null(manager.bossHpBar.CurActor);
        Assert.DoesNotContain(manager.MiniBars, b => ReferenceEquals(b.Actor, first));
        _world.Run(3.9f);
        Assert.Null(manager.CurBoss);
        _world.Run(0.2f);

        // the living bosses in the order they came: the one without a bar is passed over by the bar, so none is taken
        Assert.Null(manager.CurBoss);
        LevelManager.Instance.RemoveActor(hidden);
        manager.ForceSetCurBoss(second);
        Assert.Same(second, manager.CurBoss);
        Assert.False(manager.bossHpBar.IsFillingUp);
    }

    [Fact]
    public void After_the_shown_boss_leaves_the_first_living_boss_comes_without_the_fill_in_unless_the_manager_stops_first()
    {
        var (manager, node) = Manager();
        var first = Boss("first", 8000f);
        var second = Boss("second", 8000f, x: 5f);
        LevelManager.Instance!.RemoveActor(first);
        _world.Run(4.1f);
        Assert.Same(second, manager.CurBoss);
        Assert.False(manager.bossHpBar!.IsFillingUp);

        // the shown boss leaves and the manager stops before the 4 s: nothing is taken afterwards
        var third = Boss("third", 8000f, x: 7f);
        LevelManager.Instance.RemoveActor(second);
        Assert.True(manager.IsPickPending);
        node.SetActive(false);
        Assert.False(manager.IsPickPending);
        _world.Run(4.1f);
        Assert.Null(manager.CurBoss);
    }

    private (WorldBossHpBarManager Manager, Node Node) Manager()
    {
        var node = new Node("bosses");
        node.SetActive(false);
        var manager = node.AddComponent<WorldBossHpBarManager>();
        manager.bossHpBar = Bar();
        var template = new Node("mini");
        template.SetParent(node, false);
        manager.hpBarPrefab = template.AddComponent<HpBar>();
        manager.HudRoot = new Node("hud");
        node.SetActive(true);
        _world.Step();
        return (manager, node);
    }

    private ActorBasicState Boss(string name, float hp, float max = 1_000_000f, ActorMiscType misc = ActorMiscType.Boss, float x = 3f)
        => LayeredBars.Boss(_world, name, hp, max, misc, x);

    private static WorldBossHpBar Bar() => LayeredBars.Bar<WorldBossHpBar>();
}
