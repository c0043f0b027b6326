/*
 * Drives the result panels through real simulated frames instead of calling each panel directly.
 * The constructor loads the tables, instantiates the panel template under a UI root, and hooks the
 * open event of five panels. Each opening adds a short name to a shared list, so the tests can
 * compare order as well as presence. A test reports the fight's outcome to the chain controller,
 * steps the clock, then checks that list and the panels' contents.
 */
using Client.Core;
using Client.Features.GangBattle;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The guild battle's result chain from the line-up UI root's content template, over a settings row of its own (a
/// won fight pays 2000 of item 2 and one 1001, a lost one nothing): a win goes victory → the won reward under 4550
/// → OK back to the guild battle, and never the ways to get stronger; a loss goes defeat → the (empty) lost reward
/// under 4551, closed with a tap → the ways to get stronger → OK.
/// </summary>
public sealed class GangBattleResultTests : IDisposable
{
    /// <summary>
    /// Entries in an award are split by | and their fields by ; so 2;2000|1001;1 reads as two
    /// entries. The comma that ends the row leaves the lost award empty, which the defeat test
    /// relies on.
    /// </summary>
    private const string Settings = """
        s
        ConfigID,ChallengeTimes,WinningAward,FailingAward
        int,int,struct[],struct[]
        ,,itemId:int;itemCount:int,itemId:int;itemCount:int
        id,fights,won,lost
        1,5,2;2000|1001;1,
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangBattleSetting", Settings)]);
    private readonly GangBattleMgr _mgr;
    private readonly GangBattleWinController _chain;
    private readonly List<string> _opened = new();

    public GangBattleResultTests()
    {
        ((FakeConfigAssets)_world.Config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((4550, "won reward"), (4551, "fight reward"), (2004, "x{0}")))));
        // The path and string assets must be registered before this point, because the preload and
        // load read from that asset source.
        _world.Config.Preload();
        _world.Config.Load();
        _mgr = new GangBattleMgr(_world.Modes(static _ => true), static () => null);

        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", "uirootpvp3.node.json")))!;
        _chain = template.Instantiate(root)!.GetComponentInChildren<GangBattleWinController>(true)!;
        _chain.Manager = _mgr;
        _chain.Services = ClientServices.Live with { FindConfig = () => _world.Config };
        // These frames run before the handlers are attached, so a panel that opens during setup is
        // not recorded.
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("items", _chain.rewardItemPanel!.OpenClosePanel), ("buttons", _chain.buttonAreaPanel!.OpenClosePanel),
            ("lose", _chain.losePanel!.OpenClosePanel), ("increase", _chain.increasePanel!.OpenClosePanel),
        })
        {
            // Each pass of the loop has its own name variable, so every handler keeps the name of
            // its own panel.
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Advances in frames of a sixtieth of a second, so timers and animations see many small steps
    /// and not one jump.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _world.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_won_fight_shows_the_victory_then_the_won_reward_then_ok_back_to_the_guild_battle()
    {
        _chain.OnGangBattleFinished(true);
        // Nothing is closed by hand here: the won chain must reach its buttons by time alone.
        Step(3f);

        Assert.Equal(["win", "items", "buttons"], _opened);
        var reward = _chain.rewardItemPanel!;
        // Icons can exist while hidden, so only the active ones count as shown rewards.
        Assert.Equal([2, 1001], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.Equal("won reward", reward.lableDescription!.Text);
        Assert.False(reward.EnableCloseTrigger);
        var buttons = _chain.buttonAreaPanel!;
        // The flags follow the order of the array, so the single true is the OK button.
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        Assert.Equal(SystemType.GangBattle, buttons.Type);
    }

    [Fact]
    public void A_lost_fight_shows_the_empty_reward_with_its_text_and_goes_on_to_the_ways_to_get_stronger_once_it_is_closed()
    {
        _chain.OnGangBattleFinished(false);
        Step(2f);

        // The buttons are absent although time has passed: the lost chain waits until its reward
        // panel is closed.
        Assert.Equal(["lose", "items"], _opened);
        var reward = _chain.rewardItemPanel!;
        Assert.DoesNotContain(reward.Icons, i => i.Node.ActiveSelf);
        Assert.Equal("fight reward", reward.lableDescription!.Text);
        Assert.True(reward.EnableCloseTrigger);

        // Stands in for the player's tap and releases the rest of the chain.
        reward.OpenClosePanel!.Close(false);
        Step(2f);
        Assert.Equal(["lose", "items", "increase", "buttons"], _opened);
        Assert.Equal(SystemType.GangBattle, _chain.buttonAreaPanel!.Type);

        // the chain's hand-offs are gone once OK shows: the defeat opened again leads nowhere
        _opened.Clear();
        var lose = _chain.losePanel!.OpenClosePanel!;
        // The defeat panel is closed and given a second to finish before it is opened again, so
        // that the reopening is a fresh one that the list records.
        lose.Close(false);
        Step(1f);
        lose.Open(false, null, null);
        Step(2f);
        Assert.Equal(["lose"], _opened);
    }
}
