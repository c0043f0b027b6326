/*
 * Checks what the shared sweep result panel shows for four game modes, and what those modes'
 * managers keep from the server's answers. A test delivers an answer message through the world,
 * the mode's manager stores its runs, and Open then shows the panel for that system and returns
 * the shown rows' captions. The constructor wires the managers to the same protocol the messages
 * are delivered on and hands them to the panel, so it has to finish its steps in order before a
 * test delivers anything.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Arena;
using Client.Features.Arena.LimitedArena;
using Client.Features.Leisure.Companions;
using Client.Features.Leisure.HotSpring;
using Client.Features.Missions;
using Client.Features.Trials.SoulTrial;
using Client.Features.Trials;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Missions;

/// <summary>
/// The shared sweep result panel from its content template with the other modes' lists: the soul trial's and the
/// limited arena's runs numbered up to their last stage or win, the hot spring's baths from one, the companions' dates
/// by the dated companion's name (none past the id list), each with its title; and the modes' managers keeping the
/// lists their answers bring.
/// </summary>
public sealed class SweepListTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly SoulTrialMgr _trial;
    private readonly LimitArenaMgr _arena;
    private readonly HotSpringMgr _spring;
    private readonly GirlMgr _girls;
    private readonly MissionCleanPanel _panel;

    public SweepListTests()
    {
        // The companions' Name column holds text ids, not names: companion 1 points to text 7001
        // and companion 2 to 7002, which the string table below turns into "Iris" and "Mei".
        _world = new PlayerWorld(overrides: [
            ("springSetting", "s\nConfigID,NeedPlayerLevel,VipTime\nint,int,int\n,,\n\n1,10,10\n"),
            ("girlConfig", "g\nId,Name\nint,int\n,\n\n1,7001\n2,7002\n")]);
        // The world is created first because the shared config instance is read here. The string
        // table is added to its asset source before Preload and Load, so that loading finds it.
        var config = ConfigManager.Instance!;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
                (39, "Stage {0}"), (4022, "Sweep"), (2703, "Bath {0}"), (4021, "{0} baths"), (129374, "Dates"), (7001, "Iris"), (7002, "Mei")))));
        config.Preload();
        config.Load();
        _trial = new SoulTrialMgr(_world.Protocol);
        _arena = new LimitArenaMgr(new ModeServices
        {
            FindProtocol = () => _world.Protocol,
            Send = static _ => true,
        });
        _spring = new HotSpringMgr(_world.Player, null, () => _world.Config, static () => null, static () => null, _world.Protocol);
        _girls = new GirlMgr(static () => null, _world.Protocol);
        // The loader, the font and the component types are registered before the template is
        // instantiated, since the panel's nodes, labels and components are built from them.
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson("panel_missioncleanrewardpanel", File.ReadAllBytes(Path.Combine(Root(), "content", "ui", "panel_missioncleanrewardpanel.node.json")))!;
        _panel = template.Instantiate(root)!.GetComponent<MissionCleanPanel>()!;
        _panel.SoulTrial = _trial;
        _panel.LimitArena = _arena;
        _panel.HotSpring = _spring;
        _panel.Girls = _girls;
        // Rows appear over several steps, so this stays small against the 400 steps that Open
        // allows for the whole list.
        _panel.showRewardDealy = 0.1f;
    }

    /// <summary>
    /// The managers go first because they were given the world's protocol, which the world takes
    /// down with it.
    /// </summary>
    public void Dispose()
    {
        _trial.Destroy();
        _arena.Destroy();
        _spring.Destroy();
        _girls.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_soul_trials_five_runs_read_as_the_stages_up_to_its_highest_sweepable_one()
    {
        // The captions count back from this level: five runs ending at 12 start at 12 - 5 + 1 = 8.
        _trial.MaxMopLevel = 12;
        var answer = new ResMopSoulTrialMessage { Result = 0 };
        answer.GetSoulTrialMopReward().AddRange(Enumerable.Range(0, 5).Select(i => Run((1001, i + 1))));
        _world.Deliver(answer);

        Assert.Equal(["Stage 8", "Stage 9", "Stage 10", "Stage 11", "Stage 12"], Open(SystemType.Soultrial));
        Assert.Equal("Sweep", _panel.labelTitle!.Text);

        // a failed sweep keeps the runs
        _world.Deliver(new ResMopSoulTrialMessage { Result = 3 });
        // Result 3 comes with no runs, so a manager that stored it like a success would be left
        // with an empty list.
        Assert.Equal(5, _trial.MopRewardList.Count);
    }

    [Fact]
    public void The_limited_arenas_runs_end_at_the_days_best_win_count()
    {
        // The two counts differ on purpose. Three runs ending at the best count 7 start at 7 - 3 +
        // 1 = 5; numbering by the current 2 wins would give other captions.
        _world.Deliver(new ResPlayerLimitArenaInfoMessage { LimitArenaInfo = new LimitArenaInfo { MaxWinTimesToday = 7, WinTimes = 2 } });
        var answer = new ResMopLimitArenaMessage { Result = 0 };
        answer.GetLimitArenaMopReward().AddRange([Run((1001, 1)), Run((1001, 2)), Run((1201, 1))]);
        _world.Deliver(answer);

        Assert.Equal(7, _arena.CurMaxWinTimes);
        Assert.Equal(["Stage 5", "Stage 6", "Stage 7"], Open(SystemType.LimitArena));
        // Only the last run holds item 1201, which proves that the third row shows its own run.
        // Inactive icons are left out because a row can hold more icons than it has items.
        Assert.Equal([1201], _panel.Rows[2].Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
    }

    [Fact]
    public void The_hot_springs_baths_count_from_one_under_the_ten_bath_title_with_each_baths_items_by_id()
    {
        var answer = new ResEnterSpringMessage { Msg = 0 };
        // The first bath lists 1201 before 1001, so the ascending ids expected below can't come
        // from the order of arrival.
        answer.GetReward().AddRange([Run((1201, 1), (1001, 2)), Run((1001, 1))]);
        _world.Deliver(answer);

        Assert.Equal(["Bath 1", "Bath 2"], Open(SystemType.HotSpring));
        // Two baths were delivered, so the 10 in the title is not the number of runs.
        Assert.Equal("10 baths", _panel.labelTitle!.Text);
        Assert.Equal([1001, 1201], _spring.RewardInfos[0].GetRewardInfo().Select(i => i.ItemId));
    }

    [Fact]
    public void The_companions_dates_are_named_by_the_dated_companion_and_an_entry_past_the_id_list_has_no_name()
    {
        var answer = new ResFastDateGirlMessage();
        // Runs and companion ids are matched by position. Ids 2 and 1 name the first two rows
        // "Mei" and "Iris"; the third run has no id at index 2 and gets an empty caption instead
        // of failing.
        answer.GetReward().AddRange([Run((1001, 1)), Run((1001, 2)), Run((1001, 3))]);
        answer.GetGirlIdList().AddRange([2, 1]);
        _world.Deliver(answer);

        Assert.Equal(["Mei", "Iris", string.Empty], Open(SystemType.Girls));
        Assert.Equal("Dates", _panel.labelTitle!.Text);

        // the next dating replaces the last one whole
        var next = new ResFastDateGirlMessage();
        next.GetReward().Add(Run((1001, 5)));
        next.GetGirlIdList().Add(1);
        _world.Deliver(next);
        // Appending would leave four runs and the ids 2, 1, 1. Both lists must be replaced
        // together, or the names would no longer match their runs.
        Assert.Single(_girls.FastDatingRewardList);
        Assert.Equal([1], _girls.FastHasDatingRewardGirlIdList);
    }

    // opens the panel for the system and waits until every row is shown; the shown rows' captions
    private List<string> Open(SystemType type)
    {
        var open = _panel.OpenClosePanel!;
        open.Open(true, type, null);
        // The wait is bounded at 400 steps of 1/30 s, about 13.3 s of game time, so a panel that
        // never finishes fails the assert below instead of hanging the test.
        for (var i = 0; i < 400 && !_panel.IsCleanOver; i++)
        {
            _world.Step(1f / 30f);
        }

        Assert.True(_panel.IsCleanOver);
        // Rows can hold more entries than are in use, so only the first ShownRows are read.
        return _panel.Rows.Take(_panel.ShownRows).Select(r => r.labCleanIndex!.Text).ToList();
    }

    private static MopReward Run(params (int Id, int Count)[] items)
    {
        var run = new MopReward();
        run.GetRewardInfo().AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        return run;
    }

    private static string Root()
    {
        // Climbs from the test's output folder to the one holding Game.slnx, because the template
        // is read from the repository's content. With no such folder above, GetDirectoryName ends
        // in null and Path.Combine throws.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
