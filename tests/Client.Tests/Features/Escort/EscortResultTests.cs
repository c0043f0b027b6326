/*
 * Plays the result screens of a robbery on the real panel template and checks which panels open
 * and in what order. The constructor sets up a manager with one robbable cargo, instantiates the
 * template, hands the manager to the chain controller and hooks the panels' open events into one
 * list. Rob then runs a whole fight through the manager, and Step advances the world frame by
 * frame so the chain can move from panel to panel before a test reads the list.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Escort;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Escort;

/// <summary>
/// The escort's result chain from the line-up UI root's content template, over the repository's settings row: a won
/// rob goes victory → the robbed cargo's two 1001 → OK back to the escort; a lost one shows the defeat beside the
/// ways to get stronger, then OK, and never the reward.
/// </summary>
public sealed class EscortResultTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly EscortMgr _escort;
    private readonly EscortWinController _chain;
    private readonly List<string> _opened = new();

    public EscortResultTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("throughboundedsettings", "throughBoundedSetting"));
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((EscortWinController.RewardCaptionTextId, "Robbed cargo"), (2004, "x{0}")))));
        // Loading follows the added assets, because the reward caption checked below comes from
        // the strings put in there.
        config.Preload();
        config.Load();
        _escort = new EscortMgr(() => _world.Player, _world.Protocol, static _ => { }, () => _world.Config, static () => null, static () => 0f, _battle, null, static _ => true);
        _escort.Init();
        _world.BaseInfo(level: 30, playerId: 77);
        // These are the three characters Rob puts into its team.
        _world.Roster(PlayerWorld.Info(1, 100, 1), PlayerWorld.Info(2, 200, 1), PlayerWorld.Info(3, 300, 1));
        _escort.OnStart(true);
        // Covers the fight's price of 2; with no vitality Rob's start would be refused.
        _world.Deliver(new ResEscortHealthRecoverMessage { Health = 10 });
        var cargos = new ResChargeCargoMessage();
        var cargo = new EscortPlayerDetailInfo { PlayerID = 500, PlayerName = "Porter", Level = 31, OverTime = 300, ItemId = 1001, ItemCount = 2 };
        cargo.GetCharacterInfos().Add(new ArenaFightCharacterInfo { CharacterId = 1, Fighting = 100 });
        cargos.GetCargoList().Add(cargo);
        _world.Deliver(cargos);
        _world.Deliver(new ResEscortDetailMessage { EscortInfo = new EscortMainDetailInfo() });

        // The loader, the font and the component registration are in place before the template is
        // instantiated.
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("uirootpvp3", File.ReadAllBytes(Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", "uirootpvp3.node.json")))!;
        _chain = template.Instantiate(root)!.GetComponentInChildren<EscortWinController>(true)!;
        _chain.Manager = _escort;
        // A few frames run before the events are hooked, so anything that opens during startup
        // stays out of the list.
        Step(0.1f);
        foreach (var (name, panel) in new (string, OpenClosePanel?)[]
        {
            ("win", _chain.winPanel!.OpenClosePanel), ("items", _chain.rewardItemPanel!.OpenClosePanel), ("buttons", _chain.buttonAreaPanel!.OpenClosePanel),
            ("lose", _chain.losePanel!.OpenClosePanel), ("increase", _chain.increasePanel!.OpenClosePanel),
        })
        {
            // The loop variable is new in each pass, so each handler adds its own panel's name.
            panel!.OnOpenStartEvent += _ => _opened.Add(name);
        }
    }

    public void Dispose()
    {
        _escort.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void A_won_rob_shows_the_victory_then_the_robbed_cargo_then_ok_back_to_the_escort()
    {
        Rob(won: true);
        // About 180 frames, long enough for the three panels to follow one another.
        Step(3f);
        Assert.Equal(["win", "items", "buttons"], _opened);
        // Inactive icons are left out; the single active one shows the cargo's item 1001.
        Assert.Equal([1001], _chain.rewardItemPanel!.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.Equal("Robbed cargo", _chain.rewardItemPanel.lableDescription!.Text);
        var buttons = _chain.buttonAreaPanel!;
        // The fourth flag belongs to okBtn, so OK is the one button of the five that stays on.
        Assert.Equal([false, false, false, true, false], new[] { buttons.againBtn, buttons.homeBtn, buttons.selectLevelBtn, buttons.okBtn, buttons.nextLevelBtn }.Select(b => b!.Node.ActiveSelf));
        Assert.Equal(SystemType.Escort, buttons.Type);
    }

    [Fact]
    public void A_lost_rob_shows_the_defeat_beside_the_ways_to_get_stronger_then_ok_and_no_reward()
    {
        Rob(won: false);
        Step(2f);
        Assert.Equal("lose", _opened[0]);
        // Only the defeat's place is fixed. The other two may open in either order, so the names
        // are sorted before comparing; the absence of win and items shows that the reward stayed
        // shut.
        Assert.Equal(["buttons", "increase", "lose"], _opened.Order());
        Assert.Equal(SystemType.Escort, _chain.buttonAreaPanel!.Type);
    }

    /// <summary>
    /// Keeps the order of a real fight: choose, set the team, start, the server's acceptance, the
    /// local end, the server's verdict. The verdict is 0 for a win and 1 for a loss, in line with
    /// the local flag.
    /// </summary>
    private void Rob(bool won)
    {
        Assert.True(_escort.SelectOpponent(500));
        _escort.FightingCharacterList = [1, 2, 3];
        Assert.Equal(EscortMgr.EscortBattleResult.Success, _escort.StartBattle());
        _world.Deliver(new ResStartEscortMessage { Result = 0 });
        _escort.ModeBattle.OnBattleFinished(won);
        _world.Deliver(new ResEndEscortMessage { Result = won ? 0 : 1 });
    }

    private void Step(float seconds)
    {
        // Moves in frames of a sixtieth of a second, so timers see ordinary steps and not one
        // large jump.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _world.Step(1f / 60f);
        }
    }
}
