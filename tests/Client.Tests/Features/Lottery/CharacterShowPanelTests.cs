/*
 * Checks which characters the preview panel lists, in which cells, and when that list may change.
 * `Open` builds the panel and hands it its services and the `Admitted` fake; `Show` then closes
 * and reopens it with a `PreviewType`, whose system and quality choose either a draw's list from
 * the settings table or the limited arena's list from the fake. Cells live on from one show to the
 * next, so several tests show two lists in a row and look at what the first one left behind.
 */
using Client.Core;
using Client.Features.Lottery;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Features.Lottery;

/// <summary>
/// The character preview from its template. The fixture's characters: 1 to 12 with growth levels 1, 2, 3, 4, 1, 1, ...
/// and names "C1" to "C12" (text ids 9001 to 9012); the gold draw gives 1 to 12, the Soul draw 1 to 3, the special
/// draw 4 and 99 (no row). The texts: 2813 "You can draw", 6713 "Admitted today".
/// </summary>
public sealed class CharacterShowPanelTests : IDisposable
{
    /// <summary>
    /// The column names differ from the draws' names: the Copper column feeds the gold draw, Silver
    /// the Soul draw and Gold the special draw. The row reads 1, then 1|2|...|12, then 1|2|3, then
    /// 4|99.
    /// </summary>
    private static readonly string Settings = "s\nID,CopperBoxCharacterList,SilverBoxCharacterList,GoldBoxCharacterList\nint,int[],int[],int[]\n,,,\n\n1,"
        + string.Join("|", Enumerable.Range(1, 12)) + ",1|2|3,4|99\n";

    /// <summary>
    /// Character 3 becomes `3,9003,3,0` and character 5 becomes `5,9005,1,0`; the name ids have to
    /// match the texts that the constructor adds. There is no row 99, which the special draw relies
    /// on.
    /// </summary>
    private static readonly string Characters = "c\nID,Name,GrowthLevel,ResourceId\nint,int,int,int\n,,,\n\n"
        + string.Concat(Enumerable.Range(1, 12).Select(static i => i + "," + (9000 + i) + "," + (i <= 4 ? i : 1) + ",0\n"));

    private readonly PlayerWorld _world = new(overrides: [("lotterySettings", Settings), ("characterConfig", Characters)]);
    private readonly Admitted _admitted = new();
    private readonly Node _root;
    private readonly ClientServices _services;

    public CharacterShowPanelTests()
    {
        // The texts are added to the asset source before `Preload` and `Load` run, so that the
        // names and titles can be found by id.
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                [(2813, "You can draw"), (6713, "Admitted today"), .. Enumerable.Range(1, 12).Select(static i => (9000 + i, "C" + i))]))));
        config.Preload();
        config.Load();
        // A table that fails to load stops the test here with the load report, instead of showing
        // up later as a missing name.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _services = ClientServices.Live with { FindConfig = () => _world.Config, FindGame = () => null };
        _root = TemplatePanelRoot.Make();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_gold_draws_list_after_the_whole_one_reuses_the_cells_and_hides_the_rest()
    {
        var (panel, open) = Open();
        Show(open, SystemType.Lottery, CharacterQualityType.Copper);
        // The list is copied, because the comparison after the second show must be with the cells
        // as they were, not with the panel's current list.
        var cells = panel.Cells.ToList();
        Assert.Equal(12, cells.Count(static c => c.Node.ActiveSelf));

        Show(open, SystemType.Lottery, CharacterQualityType.Silver);

        Assert.Equal(cells, panel.Cells);
        // The cell count stays at 12; the nine cells beyond the Soul draw's three are only
        // switched off.
        Assert.Equal([true, true, true, false, false, false, false, false, false, false, false, false], panel.Cells.Select(static c => c.Node.ActiveSelf));
        Assert.Equal([1, 2, 3], panel.Cells.Take(3).Select(static c => c.CharacterId));
        Assert.Equal("You can draw", panel.labelTittle!.Text);
    }

    [Fact]
    public void Twelve_characters_are_laid_out_in_the_order_of_the_list_with_ten_and_eleven_after_nine()
    {
        var (panel, open) = Open();

        Show(open, SystemType.Lottery, CharacterQualityType.Copper);

        var placed = panel.characterGrid!.PlacedChildren;
        // The nodes are named by index, and a sort of these names as text would put "10" and "11"
        // straight after "1". Place 9 must hold character 10, hence "C10" below.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11"], placed.Select(static n => n.Name));
        Assert.Equal(Enumerable.Range(1, 12), placed.Select(static n => n.GetComponent<LotteryCharacterItem>()!.CharacterId));
        Assert.Equal("C10", placed[9].GetComponent<LotteryCharacterItem>()!.nameLabel!.Text);
    }

    // the badge of growth levels 1 to 4: none, captain, super captain, none
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void A_head_shows_the_badge_of_its_growth_level(int cell, bool captain, bool superCaptain)
    {
        var (panel, open) = Open();

        Show(open, SystemType.Lottery, CharacterQualityType.Copper);

        // Cell n holds character n + 1, whose growth level is also n + 1 for these four, so cell 1
        // shows growth level 2.
        var head = panel.Cells[cell];
        Assert.Equal((captain, superCaptain), (head.captainIcon!.Node.ActiveSelf, head.superCaptainIcon!.Node.ActiveSelf));
        Assert.Equal("C" + (cell + 1), head.nameLabel!.Text);
    }

    [Fact]
    public void A_character_without_a_row_leaves_its_cell_as_it_was()
    {
        var (panel, open) = Open();
        Show(open, SystemType.Lottery, CharacterQualityType.Silver);

        // the special draw: character 4, then 99 without a row, whose cell still shows character 2
        Show(open, SystemType.Lottery, CharacterQualityType.Gold);

        // Cell 0 goes from character 1 to 4. Cell 1 stands for the 99 and keeps character 2, yet
        // it stays visible because the list has two entries; only the third cell is hidden.
        Assert.Equal([4, 2], panel.Cells.Take(2).Select(static c => c.CharacterId));
        Assert.Equal(["C4", "C2"], panel.Cells.Take(2).Select(static c => c.nameLabel!.Text));
        Assert.Equal([true, true, false], panel.Cells.Take(3).Select(static c => c.Node.ActiveSelf));
    }

    [Fact]
    public void The_limited_arenas_list_follows_its_rule_and_a_lottery_preview_does_not()
    {
        var (panel, open) = Open();
        // Setting `List` raises no event, so this first list can reach the panel only by being
        // read at the opening.
        _admitted.List = [5, 6];
        Show(open, SystemType.LimitArena, CharacterQualityType.Copper);
        Assert.Equal("Admitted today", panel.labelTittle!.Text);
        Assert.Equal([5, 6], panel.CharacterList);

        _admitted.Change([7, 8, 9]);
        Assert.Equal([7, 8, 9], panel.CharacterList);
        Assert.Equal([7, 8, 9], panel.Cells.Where(static c => c.Node.ActiveSelf).Select(static c => c.CharacterId));

        // The same panel is now used for a lottery preview, so it must have stopped following the
        // rule event that it followed a moment ago.
        Show(open, SystemType.Lottery, CharacterQualityType.Silver);
        _admitted.Change([10]);
        Assert.Equal([1, 2, 3], panel.CharacterList);

        // closed, it follows nothing
        Show(open, SystemType.LimitArena, CharacterQualityType.Copper);
        open.Close(true);
        _admitted.Change([11, 12]);
        // The 10 is the list of the change made during the lottery preview, read when the panel
        // reopened for the arena; the change after the closing is not taken over.
        Assert.Equal([10], panel.CharacterList);
    }

    [Fact]
    public void Another_system_or_parameter_changes_nothing()
    {
        var (panel, open) = Open();
        Show(open, SystemType.Lottery, CharacterQualityType.Silver);

        open.Close(true);
        // Neither opening may touch the list: the first has a system without a preview, although
        // its quality would give 4 and 99 for the lottery, and the second passes a tuple instead
        // of a `PreviewType`.
        open.Open(true, new PreviewType(SystemType.Arena, CharacterQualityType.Gold), null);
        open.Close(true);
        open.Open(true, (SystemType.Lottery, 2), null);

        Assert.Equal([1, 2, 3], panel.CharacterList);
        Assert.Equal(3, panel.Cells.Count(static c => c.Node.ActiveSelf));
    }

    /// <summary>
    /// The panel takes its parameter when it opens, so it is closed first to make a second show
    /// count as a new opening. On the first call the panel has not been opened yet, and the closing
    /// does no harm.
    /// </summary>
    private static void Show(OpenClosePanel open, SystemType system, CharacterQualityType quality)
    {
        open.Close(true);
        open.Open(true, new PreviewType(system, quality), null);
    }

    /// <summary>
    /// Builds and wakes the panel but does not open it; the tests do that through the returned
    /// `OpenClosePanel`. The services and `FindAdmitted` are set while the shelf is inactive, so
    /// they are there when the panel wakes.
    /// </summary>
    private (CharacterShowPanel Panel, OpenClosePanel Open) Open()
    {
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_charactershowpanel.node.json"));
        var panel = NodeTemplate.FromJson("charactershowpanel", bytes)!.Instantiate(shelf)!.GetComponentInChildren<CharacterShowPanel>(true)!;
        panel.Services = _services;
        panel.FindAdmitted = () => _admitted;
        shelf.SetActive(true);
        _world.Step(UiFixture.Frame);
        return (panel, panel.GetComponent<OpenClosePanel>()!);
    }

    private sealed class Admitted : IAdmittedCharacters
    {
        public event Callback? OnLimitArenaRuleChangedEvent;

        public IReadOnlyList<int> List { get; set; } = [];

        public IReadOnlyList<int> ValidCharacterList => List;

        /// <summary>
        /// The list is replaced before the event is raised, so a handler that reads it back gets
        /// the new one. Without a subscriber only the list changes.
        /// </summary>
        public void Change(IReadOnlyList<int> list)
        {
            List = list;
            OnLimitArenaRuleChangedEvent?.Invoke();
        }
    }
}
