/*
 * Checks what the selected-food panel displays when real cooking data lies behind it. Each test
 * delivers a server cook-info message to a fake player world, selects food 12 on the cook manager
 * and only then opens the panel, whose labels and bar are compared with expected texts. The
 * constructor wires world, services and manager together, and Panel() builds and opens the screen
 * on the shared root.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Leisure.Cooking;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Cooking;

/// <summary>
/// The selected-food panel from the repository's template over <see cref="CookMgrTests"/>' tables (food 12: 100 gold,
/// 5 health, 10 experience): the campaign's profit on its rewards and the cook level's experience bar. Texts are the
/// fixture's own: 101002 "bonus {0}", 3406 "+{0}", 3428 "+{0} exp", 3427 "{0}/{1}".
/// </summary>
public sealed class CurFoodPanelTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly CookMgrTests.FakeCamps _camps = new();
    private readonly CookMgr _cook;
    private readonly ClientServices _services;
    private readonly Node _root;

    /// <summary>
    /// The test runner uses this constructor; the private one lets a single test bring its own
    /// level table.
    /// </summary>
    public CurFoodPanelTests()
        : this(CookMgrTests.Levels)
    {
    }

    private CurFoodPanelTests(string levels)
    {
        // The text table is added to the fake assets before Preload and Load run, so the labels'
        // formats are there when the configuration is read.
        _world = new PlayerWorld(overrides: [
            ("cookingConfig", CookMgrTests.Foods), ("cookingSetting", CookMgrTests.Setting()), ("cookingLevelConfig", levels),
            ("cookingItemConfig", CookMgrTests.Prices)]);
        ((FakeConfigAssets)_world.Config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
            (101002, "bonus {0}"), (3406, "+{0}"), (3428, "+{0} exp"), (3427, "{0}/{1}")))));
        _world.Config.Preload();
        _world.Config.Load();
        // Manager and services need each other: the lookup below captures this variable, not its
        // present null, so it finds the manager once the variable is assigned after the services
        // exist.
        CookMgr? cook = null;
        _services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            FindNetwork = static () => null,
            FindUi = static () => null,
            FindAlerts = static () => null,
            FindManager = t => t == typeof(CookMgr) ? cook : null,
        };
        cook = new CookMgr(_services, () => _world.Player, () => _world.Items, static () => new SystemUnlockMgr(), static () => null, () => _camps);
        _cook = cook;
        _cook.Init();
        _root = TemplatePanelRoot.Make();
    }

    /// <summary>
    /// The manager is torn down first, while the world it was built on still exists.
    /// </summary>
    public void Dispose()
    {
        _cook.RunDestroy();
        _world.Dispose();
    }

    private CurFoodPanel Panel()
    {
        var (shelf, screen) = CookingScreen.Make(_root, _services);
        shelf.SetActive(true);
        var panel = screen.GetComponentInChildren<CurFoodPanel>(true)!;
        panel.Node.SetActive(true);
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        return panel;
    }

    /// <summary>
    /// The parameter counts in ten-thousandths: 15000 is a factor of 1.5, shown as (15000 - 10000)
    /// / 100 = 50. Health 5 becomes 7.5 and shows as +8, so fractions are rounded, not cut. The -1
    /// case gives the same plain rewards as 10000.
    /// </summary>
    [Theory]
    // campaign parameter -> profit label (hidden at the neutral 10000), gold, health, experience of food 12
    [InlineData(-1, null, "+100", "+5", "+10 exp")]
    [InlineData(10000, null, "+100", "+5", "+10 exp")]
    [InlineData(15000, "bonus 50", "+150", "+8", "+15 exp")]
    [InlineData(12000, "bonus 20", "+120", "+6", "+12 exp")]
    public void The_campaigns_profit_shows_as_a_bonus_and_multiplies_the_rewards(int parameter, string? bonus, string gold, string health, string exp)
    {
        _camps.Param = parameter;
        _camps.Changed();
        _world.Deliver(new ResCookInfoMessage { EatFoodNum = 5 });
        _cook.SetCurSelectFood(12);
        var panel = Panel();

        Assert.Equal(bonus is not null, panel.foodExtraProfitLab!.Node.ActiveSelf);
        if (bonus is not null)
        {
            Assert.Equal(bonus, panel.foodExtraProfitLab.Text);
        }

        Assert.Equal((gold, health, exp), (panel.goldAddLabel!.Text, panel.healthAddLabel!.Text, panel.cookAddExpLabel!.Text));
    }

    /// <summary>
    /// CookExp is the running total, and the bar shows what is left after the levels passed: 50 -
    /// 30 = 20 of level 2's 80, a fill of 0.25.
    /// </summary>
    [Theory]
    // experience -> level label, bar text, fill (level 1 needs 30, level 2 80)
    [InlineData(0, "1", "0/30", 0f)]
    [InlineData(15, "1", "15/30", 0.5f)]
    [InlineData(50, "2", "20/80", 0.25f)]
    public void The_cook_level_shows_its_experience_against_the_levels_need(int exp, string level, string text, float fill)
    {
        _world.Deliver(new ResCookInfoMessage { EatFoodNum = 5, CookExp = exp });
        _cook.SetCurSelectFood(12);
        var panel = Panel();

        Assert.Equal((level, text), (panel.cookLevelLabel!.Text, panel.expValueLabel!.Text));
        Assert.Equal(fill, panel.expBarSprite!.FillAmount, 3);
    }

    [Fact]
    public void A_cook_level_without_a_level_row_shows_0_of_0_and_an_empty_bar()
    {
        // A second fixture with its own world, disposed at the end of the test. Its table jumps
        // from level 1 to 4, so 1000 experience passes level 1's 30 and lands on level 2, which
        // has no row: the need reads 0 and the fill is 0 rather than a division by zero.
        using var t = new CurFoodPanelTests("l\nPlayerLv,Exp\nint,int\n,\n\n1,30\n4,50\n");
        t._world.Deliver(new ResCookInfoMessage { EatFoodNum = 5, CookExp = 1000 });
        t._cook.SetCurSelectFood(12);
        var panel = t.Panel();

        Assert.Equal(("2", "0/0", 0f), (panel.cookLevelLabel!.Text, panel.expValueLabel!.Text, panel.expBarSprite!.FillAmount));
    }
}
