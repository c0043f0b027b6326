/*
 * Sets up the managers of both scored modes for panel tests, with small tables and texts of its
 * own. The constructor loads the config, starts the managers for a known player and makes the UI
 * root. A test then delivers server messages, makes a panel with Panel and shows it with Open,
 * both of which step frames so the panel can settle. Disposing ends the managers and then the
 * world beneath them.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.TopArena;
using Client.Features.ScoredPvp.Warriors;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire;

namespace Client.Tests.Features.ScoredPvp;

/// <summary>
/// Both scored modes' managers fed by the server's messages, with their list panels made from the content
/// templates under a UI root. Texts are the fixture's own: the passed-time texts read "{0}m", "{0}h" and "{0}d",
/// grade names "Bronze", "Silver", "Gold" and "Star" (ids 9001 to 9004). The player's id is 77; colour entry 13 is
/// (0.13, 0, 0) and 14 is (0.14, 0, 0).
/// </summary>
internal sealed class ScoredPanelWorld : IDisposable
{
    /// <summary>
    /// In RewardItem "|" separates rewards and ";" the id from the count. The rows give 1, 2, 0 and
    /// 5 rewards, so the tests meet an empty list as well as a long one. Changing a band or a
    /// reward changes the texts and icon counts the grade panel tests expect.
    /// </summary>
    private const string Grades = """
        g
        Level,LevelName,MinPoints,MaxPoints,RewardItem,RatioK
        int,int,int,int,struct[],int
        ,,,,itemId:int;itemCount:int,

        1,9001,0,999,1001;1,5
        2,9002,1000,1499,1001;2|1002;1,32
        3,9003,1500,1999,,32
        4,9004,2000,3000,1001;5|1002;5|1003;5|1004;5|1005;5,32
        """;

    /// <summary>
    /// OpenLevel is 30, which the player's level 40 set in the constructor exceeds.
    /// </summary>
    private const string TopSettings = """
        s
        ConfigID,TimeLimit,CDTime,FightLogCount,OpenLevel,UseLevel,AwardCondition,MinNum,TopArenaRule,DefaultScore
        int,int,int,int,int,int,int,int,struct,int
        ,,,,,,,,maxSuperCaptain:int;maxCaptain:int;maxCommon:int,

        1,180,0,20,30,4001,5,9,1;2;3,1000
        """;

    private const string WarriorsSettings = "w\nConfigID,SystemOpenLevel,NormalCountDown,FightLogCount\nint,int,int,int\n,,,\n\n1,1,24,20\n";

    private readonly PlayerWorld _world;
    private readonly Node _root;

    public ScoredPanelWorld()
    {
        _world = new PlayerWorld(overrides: [("topArenaConfig", Grades), ("topArenaSetting", TopSettings), ("warriorsSetting", WarriorsSettings)]);
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (2530, "{0}m"), (2510, "{0}h"), (2511, "{0}d"), (104518, "won"), (104519, "lost"), (104510, "+{0}"), (104511, "-{0}"),
                (6542, "{0} ({1})"), (104509, "{0} [{1}]"), (4543, "{0}/{1}"), (104502, "no fights"), (104529, "S{0}"), (104530, "G:{0}"),
                (101263, "#{0}"), (101264, "unranked"), (104501, "C{0}"), (104528, "P{0}"), (102001, "L{0}"), (5402, "L{0}"),
                (104531, "{0}..{1}"), (104532, "{0}+"), (104533, "..{0}"), (101265, "{0}-{1}"), (101266, "only {0}"),
                (101297, "{0} days"), (101298, "for ever"),
                (9001, "Bronze"), (9002, "Silver"), (9003, "Gold"), (9004, "Star")))));
        config.Preload();
        config.Load();
        // Stops here with the loader's own errors when a table above doesn't parse, rather than
        // later in a panel with missing rows.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        TopArena = new TopArenaMgr(_world.Modes(static _ => true));
        Warriors = new WarriorsMgr(_world.Modes(static _ => true));
        Warriors.Init();
        // The managers exist before the player's base info is delivered and are started after it,
        // so the level and the id 77 are already known in OnStart. The warriors ranking needs that
        // id to mark the player's own entry.
        _world.BaseInfo(level: 40, playerId: 77);
        TopArena.OnStart(true);
        Warriors.OnStart(true);

        _root = TemplatePanelRoot.Make();
    }

    public TopArenaMgr TopArena { get; }

    public WarriorsMgr Warriors { get; }

    public PlayerWorld World => _world;

    public void Deliver(Message message) => _world.Deliver(message);

    /// <summary>A panel from its template, woken with <paramref name="setUp"/> applied first, and its lists started.</summary>
    public T Panel<T>(string template, Action<T>? setUp = null)
        where T : Component
    {
        // Components under an inactive parent don't wake when instantiated. That leaves time for
        // setUp to hand over the manager before the shelf is activated; with an active shelf the
        // panel would wake without it.
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var tree = NodeTemplate.FromJson(template, File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_" + template + ".node.json")))!;
        // The search must include inactive nodes, because the shelf above the panel is still
        // inactive.
        var panel = tree.Instantiate(shelf)!.GetComponentInChildren<T>(true)!;
        setUp?.Invoke(panel);
        shelf.SetActive(true);
        Step(2);
        return panel;
    }

    public void Open(OpenClosePanel panel, object? param = null)
    {
        // The optional parameter is passed on to the panel. The frames after it let the list place
        // and fill its rows before a test reads them.
        panel.Open(true, param, null);
        Step(2);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    public void Dispose()
    {
        // The managers are destroyed while the world they were built on still exists.
        TopArena.Destroy();
        Warriors.Destroy();
        _world.Dispose();
    }

    private static string RepoRoot() => Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot();
}
