/*
 * Runs the assist panel on its real template and reads what a player would see: row texts,
 * buttons, labels and alert tips. Station delivers a support push to the GangManager, Step runs
 * frames so the panel can follow, and Rows reads the grid back. The clock is separate from the
 * frames: a test moves _now and calls SupportTick itself, as no timers are supplied. Requests the
 * panel makes end up in _world.Sent.
 */
using Client.Core;
using Client.Features.Gang;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Gang;

/// <summary>
/// The guild's assist panel from its content template over settings of its own (a cool-down of 3600 s, 2 a second
/// per power point at 0.001, a cap of 100000) and texts of its own; the player is 77 in a guild with the captain 90
/// (level 5) and the members 91 (level 20) and 92 (level 10). The clock starts at 1000 s.
/// </summary>
public sealed class GangAssistPanelTests : IDisposable
{
    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangSupportTests.Settings(100000))]);
    private readonly AlertMgr _alerts = new();
    private readonly GangManager _gang;
    private readonly GangAssistPanel _panel;
    private readonly MyAssistCharacterInfo _mine;
    private float _now = 1000f;

    /// <summary>
    /// The order counts. The texts enter the config before it is loaded, the manager exists before
    /// the services that find it, and the guild detail arrives before the panel starts. The
    /// template is instantiated under an inactive shelf, which is switched on after the components
    /// have their Services, so none of them becomes active without.
    /// </summary>
    public GangAssistPanelTests()
    {
        ((FakeConfigAssets)_world.Config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
            (4809, "power {0}"), (4646, " L{0}"), (4653, "income {0}"), (4998, "ready {0}"), (4670, "in {0} min"), (4671, "withdraw"),
            (4602, "done"), (4611, "already"), (4612, "no character"), (4613, "stationed"), (4616, "refused"), (4617, "invalid"), (4813, "cool-down")))));
        _world.Config.Preload();
        _world.Config.Load();
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            SystemTime = () => _now,
            FindTimers = static () => null,
            FindAlerts = () => _alerts,
            FindUi = static () => null,
            FindGame = static () => null,
        };
        _gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, static () => null, static () => null, services: services);
        _gang.Init();
        _world.BaseInfo(25);
        var members = new[] { GangManagerTests.Member(90, 1, 100), GangManagerTests.Member(77, 0, 90), GangManagerTests.Member(91, 0, 80), GangManagerTests.Member(92, 0, 70) };
        // Pairs levels with members by position: 90 gets 5, 77 gets 25, 91 gets 20 and 92 gets 10.
        // The strongest character's owner thus has the lowest level, which keeps the two sort keys
        // apart.
        foreach (var (member, level) in members.Zip(new[] { 5, 25, 20, 10 }))
        {
            member.Level = level;
        }

        _world.Deliver(GangManagerTests.Detail(0, "hi", members));

        var root = TemplatePanelRoot.Make();
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(root, false);
        var file = Path.Combine(Client.Tests.Ui.Tips.PanelFiles.RepoRoot(), "content", "ui", "panel_gangassistpanel.node.json");
        var node = NodeTemplate.FromJson("gangassistpanel", File.ReadAllBytes(file))!.Instantiate(shelf)!;
        // A second set of services is needed because the manager is built from the first one and
        // cannot be found through it yet.
        var withGang = services with { FindManager = t => t == typeof(GangManager) ? _gang : null };
        _panel = node.GetComponent<GangAssistPanel>()!;
        _mine = node.GetComponentInChildren<MyAssistCharacterInfo>(true)!;
        _panel.Services = withGang;
        _mine.Services = withGang;
        foreach (var row in node.GetComponentsInChildren<AssistCharacterInfo>(true))
        {
            row.Services = withGang;
        }

        shelf.SetActive(true);
        Step();
    }

    public void Dispose()
    {
        _gang.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Two frames let a change reach the nodes. They leave _now alone, so neither the income nor
    /// the cool-down moves.
    /// </summary>
    private void Step()
    {
        for (var i = 0; i < 2; i++)
        {
            _world.Step(0.02f);
        }
    }

    private void Open()
    {
        _panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step();
    }

    /// <summary>
    /// Stations a character for a member, or for the player when the owner is 77. Character 0 with
    /// power 0 is how a withdrawal arrives.
    /// </summary>
    private void Station(long owner, int characterId, int power)
        => _world.Deliver(new ResGangSupportCharacterInfoUpdateMessage
        {
            SupportCharacterInfo = new GangSupportCharacterInfo { PlayerId = owner, BaseInfo = new CharacterSyncInfo { CharacterId = characterId, Fighting = power }, Attribute = new AttributeInfo(), SoulAbilityInfo = new SoulAbilityInfo() },
        });

    // the shown rows in the grid's order: (power text, name and level text)
    private List<(string, string)> Rows()
    {
        // Lays the grid out first, so that PlacedChildren reflects the current rows and their
        // order.
        _panel.grid!.Reposition();
        return _panel.grid.PlacedChildren.Select(static n => n.GetComponent<AssistCharacterInfo>()!)
            .Select(static r => (r.fightPowerLabel!.Text, r.characterNameAndLevel!.Text)).ToList();
    }

    /// <summary>
    /// The pushes come in the order 92, 90, 91, so arrival order cannot pass for the sorted one.
    /// Power decides first, which puts the level 5 owner on top; the tie at 3000 goes to level 20
    /// before level 10.
    /// </summary>
    [Fact]
    public void Stronger_characters_come_first_and_equal_power_goes_to_the_higher_level_owner()
    {
        Station(92, 102, 3000);
        Station(90, 101, 5000);
        Station(91, 103, 3000);
        Open();

        Assert.Equal([("power 5000", "M90 L5"), ("power 3000", "M91 L20"), ("power 3000", "M92 L10")], Rows());
        // The player has stationed nothing yet, so the send button shows and the own box stays
        // closed.
        Assert.Equal((true, false), (_panel.sendAssistBtn!.Node.ActiveSelf, _panel.myAssistInfoPanel!.IsOpened));

        // a withdrawn character leaves the list while the panel is open
        Station(91, 0, 0);
        Step();
        Assert.Equal([("power 5000", "M90 L5"), ("power 3000", "M92 L10")], Rows());
    }

    /// <summary>
    /// Follows one stationing made at 1000 s. At 4541 s there are 59 seconds of cool-down left,
    /// shown as 1 minute; at 4700 s the income is 3700 × 20 = 74000, still below the cap of 100000.
    /// </summary>
    [Fact]
    public void The_own_box_shows_the_income_and_the_minutes_left_then_the_withdrawal_after_the_cool_down()
    {
        Open();
        Station(77, 101, 10000);
        Step();
        Assert.Equal((false, true), (_panel.sendAssistBtn!.Node.ActiveSelf, _panel.myAssistInfoPanel!.IsOpened));

        // 3600 × 0.001 × (2 × 10000) at once; 60 minutes to the end of the cool-down
        Assert.Equal(("income 72000", "in 60 min", false), (_mine.totalIncome!.Text, _mine.endAssistLabel!.Text, _mine.endAssistBtn!.IsEnabled));
        // Runs the click handler directly although the button is disabled, which shows that the
        // handler checks the cool-down itself: a tip appears and no request goes out.
        _mine.endAssistBtn.OnClickList[0].Execute();
        Assert.Equal("cool-down", _alerts.AlertTips);
        Assert.Empty(_world.Sent);

        _now += 3541f;
        // Moving _now does not refresh the labels; this tick does.
        _gang.SupportTick();
        Assert.Equal("in 1 min", _mine.endAssistLabel.Text);

        // past the cool-down: 3700 × 20
        _now += 159f;
        _gang.SupportTick();
        Assert.Equal(("ready 74000", "withdraw", true), (_mine.totalIncome.Text, _mine.endAssistLabel.Text, _mine.endAssistBtn.IsEnabled));
        _mine.endAssistBtn.OnClickList[0].Execute();
        Assert.IsType<ReqGangSupportEndMessage>(Assert.Single(_world.Sent));
    }

    /// <summary>
    /// 59.5 seconds left read 1 minute, exactly 600 read 10 and 601 read 11, so a started minute
    /// counts whole.
    /// </summary>
    [Theory]
    [InlineData(3600f, 0f, 60)]
    [InlineData(3600f, 3599f, 1)]
    [InlineData(3600f, 3540.5f, 1)]
    [InlineData(3600f, 3000f, 10)]
    [InlineData(3600f, 2999f, 11)]
    public void The_minutes_left_round_up(float cooldown, float stationed, int minutes)
        => Assert.Equal(minutes, MyAssistCharacterInfo.MinutesLeft(cooldown, stationed));

    /// <summary>
    /// A null tip means the result stays silent. The operation matters as well as the code: success
    /// and a missing character are told for a start but not for a stop.
    /// </summary>
    public static TheoryData<byte, byte, string?> Results => new()
    {
        // operation 12 starts, 13 stops; 0 success, 9 cool-down, 10 no character, 11 stationed, 14 system, 15 invalid, 3 another code
        { 12, 0, "done" },
        { 12, 9, "cool-down" },
        { 12, 10, "no character" },
        { 12, 11, "already" },
        { 12, 14, "refused" },
        { 12, 15, "invalid" },
        { 12, 3, null },
        { 13, 0, null },
        { 13, 9, "cool-down" },
        { 13, 11, "already" },
        { 13, 15, "invalid" },
        { 13, 10, null },
    };

    /// <summary>
    /// The panel is never opened here, so the tip cannot depend on it. Each row runs on a new
    /// instance with its own AlertMgr, so no tip is left over from another row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void The_stationing_results_show_their_tips_even_with_the_panel_closed(byte operation, byte result, string? tip)
    {
        _world.Deliver(new ResGangOptMessage { Opt = operation, Ret = result, Res = string.Empty });
        Assert.Equal(tip, _alerts.AlertTips);
    }
}
