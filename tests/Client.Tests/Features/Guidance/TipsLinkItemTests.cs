/*
 * Loads the shipped item tips panel from its JSON file, takes the first link component in it and
 * feeds it targets to read back the labels. The link's questions about unlocked systems, levels
 * and the lottery privilege are answered by sets and a flag the tests own, so a test opens
 * something by changing that state and showing the target again. Show is the path most tests take:
 * it hands over a target and returns name, description and open state. The constructor must
 * install texts and register components before the panel is instantiated.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Engine.Assets;
using Engine.Scene;
using Tables.Battle.Flow;
using Tables.Player;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// An item source link of the shipped item tips: what it names, whether it is open, why not, and its source mark,
/// for a lottery, a story level, a guild instance and another system.
/// </summary>
public sealed class TipsLinkItemTests : IDisposable
{
    private readonly UiFixture _ui = new(debug: true);
    private readonly TipsLinkItem _link;
    private readonly HashSet<SystemType> _open = new();
    private readonly HashSet<int> _openLevels = new();
    private bool _special;

    public TipsLinkItemTests()
    {
        // The expected strings are built from these rows: an open link wraps its description by
        // "[{0}]", a shut one joins description and reason by "{0}: {1}". Changing a row here
        // changes what the assertions must say.
        TextFixture.Install((3901, "Story {0}-{1}"), (3902, "clear the story"), (3903, "Elite {0}-{1}"), (3904, "not open"),
            (3913, "Lottery"), (3914, "Draw"), (3943, "[{0}]"), (3944, "{0}: {1}"), (3945, "Story {0}-{1} shut"), (3946, "Elite {0}-{1} shut"),
            (3954, "Soul lottery"), (3955, "With Soul"), (3956, "Gold lottery"), (3957, "Gold draws"), (15203, "Grey Ridge"),
            (700, "Guild lair"), (701, "With the guild"), (710, "Arena"), (711, "Points"));
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_bagitemtipspanel.node.json");
        var panel = NodeTemplate.FromJson("tips", File.ReadAllBytes(file))!.Instantiate(_ui.MainRoot)!;
        _link = panel.GetComponentsInChildren<TipsLinkItem>(true).First();
        // These delegates read the live sets and flag, so a later Add or Clear takes effect at the
        // next Show without rebuilding the link.
        _link.IsSystemUnlock = _open.Contains;
        _link.IsLevelUnlocked = _openLevels.Contains;
        _link.HasLotterySpecial = () => _special;
        // Only level 203 has a row. Difficulty ids 2031 and 2032 must both reach this lookup as
        // 203, so the last digit is the difficulty: 1 for normal, 2 for elite.
        _link.FindLevel = static id => id == 203 ? new LevelConfig { Id = 203, Serial = 3, LevelName = 15203 } : null;
        _ui.Step();
        // Guards the shipped file itself: a component that failed to bind its parts would have
        // logged this line by now.
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message == "TipsLinkItem component not bind");
    }

    public void Dispose() => _ui.Dispose();

    private (string Name, string Des, bool Open) Show(int system, int param1, int param2 = 0, int param3 = 0)
    {
        _link.UpdateDropBtn(new TargetSystem { systemType = system, param1 = param1, param2 = param2, param3 = param3 });
        return (_link.labSystemName!.Text, _link.labLinkDes!.Text, _link.IsOpen);
    }

    [Fact]
    public void The_gold_lottery_stays_shut_without_the_special_privilege_even_with_the_lottery_open()
    {
        _open.Add(SystemType.Lottery);
        Assert.Equal(("Lottery", "[Draw]", true), Show(7, 0));
        Assert.Equal(("Soul lottery", "[With Soul]", true), Show(7, 1));
        Assert.Equal(("Gold lottery", "Gold draws: not open", false), Show(7, 2));
        _special = true;
        Assert.Equal(("Gold lottery", "[Gold draws]", true), Show(7, 2));
        // The privilege flag is still true here, yet the soul lottery shuts, because it depends on
        // the lottery system being open.
        _open.Clear();
        Assert.Equal(("Soul lottery", "With Soul: not open", false), Show(7, 1));
    }

    [Theory]
    [InlineData(2031, false, "Story 2-3 shut", "Grey Ridge: clear the story")] // level 203, normal
    [InlineData(2031, true, "Story 2-3", "[Grey Ridge]")]
    [InlineData(2032, false, "Elite 2-3 shut", "Grey Ridge: clear the story")] // level 203, elite
    [InlineData(2032, true, "Elite 2-3", "[Grey Ridge]")]
    public void A_story_level_is_named_by_chapter_and_number_and_its_difficulty(int difficultId, bool open, string name, string des)
    {
        if (open)
        {
            _openLevels.Add(difficultId);
        }

        Assert.Equal((name, des, open), Show(4, difficultId));
    }

    [Fact]
    public void A_story_level_without_its_row_leaves_the_link_as_it_was()
    {
        // No level is open, so this is the shut form of level 203. Id 9991 finds no row and keeps
        // those texts, while the target still moves on to 9991.
        var before = Show(4, 2031);
        Assert.Equal(before, Show(4, 9991));
        Assert.Equal(9991, _link.Target.param1);
    }

    [Fact]
    public void A_guild_instance_asks_the_guild_rule_and_names_itself_by_its_own_texts()
    {
        _open.Add(SystemType.Gang);
        // Gang alone is not enough to open system 17; GangInstance decides. The first parameter is
        // the name's text id, the second the description's.
        Assert.Equal(("Guild lair", "With the guild: not open", false), Show(17, 700, 701));
        _open.Add(SystemType.GangInstance);
        Assert.Equal(("Guild lair", "[With the guild]", true), Show(17, 700, 701));
    }

    /// <summary>
    /// The third parameter picks the mark: 1 shows the recommendation, 2 the high probability
    /// image, and 0 or 3 neither.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void Another_system_shows_its_own_texts_and_its_source_mark(int param3, bool recommend, bool likely)
    {
        _open.Add(SystemType.Arena);
        Assert.Equal(("Arena", "[Points]", true), Show(18, 710, 711, param3));
        Assert.Equal((recommend, likely), (_link.recommendImg!.Node.ActiveSelf, _link.highProbabilityImg!.Node.ActiveSelf));
        Assert.Null(_link.recommendImg.CustomMaterial);
    }

    [Fact]
    public void A_click_tells_the_followers_the_links_target()
    {
        // Switches on the link and its ancestors, ending at the root where the parent is null.
        for (var node = _link.Node; node is not null; node = node.Transform.Parent?.Node)
        {
            node.SetActive(true);
        }

        _ui.Step();
        Show(18, 710, 711);
        var heard = new List<int>();
        _link.OnLinkClick += t => heard.Add(t.param1);
        _link.btnLink!.OnClick();
        Assert.Equal([710], heard);
    }
}
