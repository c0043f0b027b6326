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
/// The cooking scene from the repository's template over <see cref="CookMgrTests"/>' tables, with five steps whose
/// dialogue rows (keys 101, 102, 201-204, 301-304, 401, 402) last 1000 ms each with one line at 0 ms: the bar's steps,
/// the stars of a skip and of a waiting dish, a grade-0 dish's star effects and the rewards shown. The scene is ticked
/// by hand (its timer is not stepped).
/// </summary>
public sealed class CookingProgressPanelTests : IDisposable
{
    private static readonly string Rig2D = "r\nGlobalStringId,Rig2D,LastTime\nint,struct[],float\n,delayTime:float;modelId:int;stringId:int;aniName:string,\n\n"
        + string.Concat(new[] { 101, 102, 201, 202, 203, 204, 301, 302, 303, 304, 401, 402 }.Select(static k => k + ",0;1;1;link,1000\n"));

    private readonly PlayerWorld _world;
    private readonly CookMgr _cook;
    private readonly ClientServices _services;
    private readonly Node _root;

    public CookingProgressPanelTests()
    {
        _world = new PlayerWorld(overrides: [
            ("cookingConfig", CookMgrTests.Foods), ("cookingSetting", CookMgrTests.Setting()), ("cookingLevelConfig", CookMgrTests.Levels),
            ("cookingItemConfig", CookMgrTests.Prices), ("cookingRig2dConfig", Rig2D)]);
        ((FakeConfigAssets)_world.Config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((3406, "+{0}")))));
        _world.Config.Preload();
        _world.Config.Load();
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
            SystemTime = static () => 0f,
        };
        cook = new CookMgr(_services, () => _world.Player, () => _world.Items, static () => new SystemUnlockMgr(), static () => null, static () => null, (lo, hi) => lo);
        _cook = cook;
        _cook.Init();
        _root = TemplatePanelRoot.Make();
    }

    public void Dispose()
    {
        _cook.RunDestroy();
        _world.Dispose();
    }

    private CookingProgressPanel Scene()
    {
        var (shelf, screen) = CookingScreen.Make(_root, _services);
        var scene = screen.GetComponentInChildren<CookingProgressPanel>(true)!;
        shelf.SetActive(true);
        scene.Node.SetActive(true);
        return scene;
    }

    private void Dish(int foodId, int stars)
    {
        _world.Deliver(new ResCookInfoMessage { EatFoodNum = 5 });
        _world.Deliver(new ResCookFoodMessage { Result = 0, FoodId = foodId, FoodStar = stars });
    }

    private static OpenClosePanel Door(CookingProgressPanel scene) => scene.GetComponent<OpenClosePanel>()!;

    // ticks until the scene ends its last step (a bounded number), noting the bar at the start of each step
    private static List<float> Play(CookingProgressPanel scene)
    {
        var bars = new List<float>();
        var step = -1;
        for (var i = 0; i < 200 && scene.IsCooking; i++)
        {
            if (scene.StepIndex != step)
            {
                step = scene.StepIndex;
                bars.Add(scene.CurPercents);
            }

            scene.Tick();
        }

        Assert.False(scene.IsCooking, "the scene ended within 200 ticks");
        bars.Add(scene.CurPercents);
        return bars;
    }

    [Fact]
    public void Step_0_keeps_the_bar_empty_and_five_steps_fill_it_a_quarter_a_step_up_to_full_at_the_last()
    {
        Dish(12, 2);
        var scene = Scene();
        Door(scene).Open(true, 12, null);

        var bars = Play(scene);

        // the bar at the start of steps 0 to 4, then at the end: each step fills to min(k × 0.25, 1)
        Assert.Equal([0f, 0f, 0.25f, 0.5f, 0.75f, 1f], bars.Select(static b => MathF.Round(b, 3)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_skip_before_the_first_tick_lights_exactly_the_dishs_stars_and_shows_the_result(int stars)
    {
        Dish(12, stars);
        var scene = Scene();
        Door(scene).Open(true, 12, null);
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerLevel = 10, VipLevel = 0, ServerId = 1 } });

        scene.SkipCookAnimation();

        Assert.True(scene.IsResultShown);
        Assert.False(scene.IsCooking);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), scene.GoodCookLevels.Select(static s => s.IsLit));
    }

    [Theory]
    // stars -> food 12's gold and health: 100 and 5 × (1 + 0, 0.1, 0.5), rounded half away from zero
    [InlineData(0, "+100", "+5")]
    [InlineData(1, "+110", "+6")]
    [InlineData(3, "+150", "+8")]
    public void Opening_without_an_argument_shows_the_waiting_dishs_result_with_exactly_its_stars(int stars, string gold, string health)
    {
        _world.Deliver(new ResCookInfoMessage { EatFoodNum = 5, UnfinishEatFoodId = 12, UnfinishEatfoodStar = stars });
        var scene = Scene();

        Door(scene).Open(true, null, null);

        Assert.True(scene.IsResultShown);
        Assert.False(scene.IsCooking);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), scene.GoodCookLevels.Select(static s => s.IsLit));
        Assert.Equal((gold, health), (scene.addGoldLabel!.Text, scene.addHealthLabel!.Text));
    }

    [Fact]
    public void A_grade_0_dish_runs_every_middle_step_on_the_first_star_and_ends_each_bad()
    {
        Dish(12, 0);
        var scene = Scene();
        foreach (var star in scene.GoodCookLevels)
        {
            (star.cookingEffectName, star.goodCookEffectName, star.badCookEffectName) = ("cooking", "good", "bad");
        }

        Door(scene).Open(true, 12, null);
        var first = new List<string>();
        for (var i = 0; i < 200 && scene.IsCooking; i++)
        {
            scene.Tick();
            if (first.Count == 0 || first[^1] != scene.GoodCookLevels[0].PlayingEffect)
            {
                first.Add(scene.GoodCookLevels[0].PlayingEffect);
            }
        }

        // steps 1, 2 and 3 each start the first star's cooking effect and end it bad; the other stars never run
        Assert.Equal(["", "cooking", "bad", "cooking", "bad", "cooking", "bad"], first);
        Assert.Equal(["bad", "", ""], scene.GoodCookLevels.Select(static s => s.PlayingEffect));
        Assert.All(scene.GoodCookLevels, static s => Assert.False(s.IsLit));
    }

    [Theory]
    // value, ratio, profit -> shown reward; 100 at two stars (2500) and profit 12000 is (100 + 25) × 1.2 = 150
    [InlineData(100, 0.25f, 1.2f, 150)]
    [InlineData(100, 0f, 1f, 100)]
    [InlineData(5, 0.25f, 1f, 6)]
    [InlineData(6, 0.25f, 1f, 8)]
    public void The_result_rewards_grow_by_the_grade_and_the_profit(int value, float ratio, float profit, int shown)
    {
        Assert.Equal(shown, CookingProgressPanel.Reward(value, ratio, profit));
    }
}
