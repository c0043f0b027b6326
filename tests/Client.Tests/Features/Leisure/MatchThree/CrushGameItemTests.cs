/*
 * Builds a match-three board out of bare nodes and checks a tap made while IsClose is set: it
 * raises an alert, leaves the choice list empty, sends nothing, and goes home only through the
 * alert's answer. The constructor points the shared UiText source at a lambda that knows one id,
 * so the alert's wording can be compared exactly. A separate test reads the shipped string table,
 * which ties that same wording to the real content.
 */
using System.Globalization;
using Client.Features.Leisure.MatchThree;
using Client.Tests.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Leisure.MatchThree;

/// <summary>The board's taps once the campaign has ended, told with the string table's "The event has ended.".</summary>
public sealed class CrushGameItemTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public CrushGameItemTests() => UiText.Current.Source = static id => id == CrushGameItem.TextCampaignEnded ? "The event has ended." : string.Empty;

    [Fact]
    public void The_ended_notice_is_the_string_tables_ended_text()
    {
        // the string table's own row for the notice, not another feature's text under a shared id
        var repo = Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot();
        // The comma belongs to the search key, so an id that merely begins with the same digits
        // does not match. Single throws when the row is missing or appears twice.
        var row = File.ReadLines(Path.Combine(repo, "content", "strings", "globalstring.csv"))
            .Single(l => l.StartsWith(CrushGameItem.TextCampaignEnded.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal));
        Assert.Equal("The event has ended.", row[(row.IndexOf(',', StringComparison.Ordinal) + 1)..]);
    }

    public void Dispose() => _world.Dispose();

    private static T Child<T>(Node parent, string name)
        where T : Component, new()
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<T>();
    }

    private static CrushGameItem Board()
    {
        var node = new Node("Game");
        // The node stays inactive until its references are set, so whatever the component does on
        // activation finds them in place.
        node.SetActive(false);
        var game = node.AddComponent<CrushGameItem>();
        var items = new Node("Items");
        items.SetParent(node, false);
        game.itemParentObj = items;
        game.itemTemplate = Cell(items);
        var start = new Node("Start");
        start.SetParent(node, false);
        game.startTrans = start;
        game.stepNumLabel = Child<UiLabel>(node, "Steps");
        game.sourceNumLabel = Child<UiLabel>(node, "Score");
        node.SetActive(true);
        return game;
    }

    private static CrushItem Cell(Node parent)
    {
        var node = new Node("Cell");
        node.SetParent(parent, false);
        node.SetActive(false);
        var item = node.AddComponent<CrushItem>();
        item.btn = node.AddComponent<UiButton>();
        node.SetActive(true);
        return item;
    }

    [Fact]
    public void After_the_campaign_ends_the_first_tap_alerts_chooses_nothing_and_its_answer_goes_home()
    {
        var game = Board();
        var home = 0;
        game.GoHomeEvent += () => home++;
        game.IsClose = true;
        Assert.Null(AlertMgr.Instance!.AlertTips);

        // The tapped cell is a fresh one under the game node. The home counter must still be 0
        // after this call, since leaving waits for the alert's callback.
        game.OnClickBtn(Cell(game.Node));

        Assert.Equal("The event has ended.", AlertMgr.Instance.AlertTips);
        Assert.Empty(game.ChoiceList);
        Assert.Empty(_world.Sent);
        Assert.Equal(0, home);

        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        Assert.Equal(1, home);
    }
}
