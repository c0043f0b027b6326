/*
 * Checks how the quiz panel turns the server's answer records into marks, enabled buttons and tier
 * items. The constructor builds an `AnswerMgr` over small tables and logs a level 10 player in; a
 * test then delivers a record with `State`, builds and opens the panel with `Open`, and delivers a
 * further record to see the change. The panel finds the manager through `_services`, so both work
 * on the same state. Time passes only when `Seconds` steps the world, which is how the timed
 * result is made to end.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Leisure.Quiz;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Quiz;

/// <summary>
/// The quiz panel from its template (four answer items, and four tier items unless a case takes some away) over small tables: rounds of 5, 3 resets;
/// question 1 with the keys 11 (right), 12, 13, 14 and question 2 with 21 (right), 22, 23, 24; four tiers. The result stays 1 s.
/// </summary>
public sealed class AnswerPanelTests : IDisposable
{
    /// <summary>
    /// The rows are the table name, column names, types, struct fields, a blank line and then the
    /// data; `|` parts the elements of an array, so RefreshCost holds 10 and 20.
    /// </summary>
    private const string Settings = "s\nID,NeedPlayerLevel,RefreshCost,Count,Number\nint,int,int[],int,int\n,,,,\n\n1,1,10|20,3,5\n";
    private const string Questions = "q\nID,Question,Right,Wrong1,Wrong2,Wrong3\nint,int,int,int,int,int\n,,,,,\n\n1,101,11,12,13,14\n2,102,21,22,23,24\n";
    /// <summary>
    /// The fourth row names the fields of the struct, so `2;100` reads as itemId 2 and itemCount
    /// 100.
    /// </summary>
    private const string FourTiers = "r\nID,Integral,Reward\nint,int,struct[]\n,,itemId:int;itemCount:int\n\n1,1,2;100\n2,3,2;200\n3,5,2;300\n4,8,2;400\n";

    private readonly PlayerWorld _world;
    private readonly AnswerMgr _mgr;
    private readonly ClientServices _services;
    private readonly Node _root;

    public void Dispose()
    {
        // The manager goes first, because its lookups lead to the world's protocol and config.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    public AnswerPanelTests()
    {
        _world = new PlayerWorld(overrides: [("examSetting", Settings), ("examQuestionConfig", Questions), ("examRewardConfig", FourTiers)]);
        _services = ClientServices.Live with { FindProtocol = () => _world.Protocol, FindConfig = () => _world.Config, Send = _world.Sent.Add, FindUi = static () => null };
        var unlocks = new SystemUnlockMgr();
        _mgr = new AnswerMgr(_services, () => _world.Player, () => unlocks);
        // The manager had to be built from the first `_services`, so this copy, which can find the
        // manager, is made afterwards; it is the one the panel gets.
        _services = _services with { FindManager = t => t == typeof(AnswerMgr) ? _mgr : null };
        _mgr.Init();
        // The player record comes before the login and the start, so level 10 is already above the
        // table's needed level 1 when they run.
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 7, PlayerName = "Ann", PlayerLevel = 10, ServerId = 1 } });
        _mgr.OnLogin(true);
        _mgr.OnStart(true);
        _root = TemplatePanelRoot.Make();
    }

    /// <summary>
    /// A `lastKey` of 0 stands for no answer yet, and the panel then marks nothing.
    /// </summary>
    private void State(int id, int answered, int lastKey = 0, int right = 0)
        => _world.Deliver(new ResAnswerInfoMessage { AnswerId = id, AnswerNumber = answered, LastKey = lastKey, RightNum = right, LeftTime = 600, OverTime = 3600 });

    /// <summary>
    /// Small steps let timers and per-frame updates run as in play; 0.1 s makes two steps.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
        }
    }

    /// <summary>
    /// The panel is instantiated below an inactive shelf, so that its tier items are cut down and
    /// its services set before the shelf turns active. `tierItems` above the template's four
    /// removes nothing.
    /// </summary>
    private AnswerPanel Open(int tierItems = 4)
    {
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_answerpanel.node.json"));
        var panel = NodeTemplate.FromJson("answerpanel", bytes)!.Instantiate(shelf)!.GetComponentInChildren<AnswerPanel>(true)!;
        var tiers = panel.Node.FindChild("Window/Tiers")!;
        // Detaching the last child shrinks the list, so the loop ends with the first `tierItems`
        // items left.
        while (tiers.Children.Count > tierItems)
        {
            tiers.Children[^1].SetParent(null, false);
        }

        panel.Services = _services;
        shelf.SetActive(true);
        Seconds(0.1f);
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Seconds(0.1f);
        return panel;
    }

    /// <summary>
    /// `Single` throws when no item or more than one carries the key, so this also checks that the
    /// key is on the panel exactly once.
    /// </summary>
    private static AnswerItem Item(AnswerPanel panel, int key) => panel.answerList.Single(i => i.Key == key);

    [Theory]
    [InlineData(11, new[] { 11 })] // right: the choice alone, marked right
    [InlineData(13, new[] { 13, 11 })] // wrong: the choice marked wrong and the right answer marked right
    public void A_result_marks_the_choice_and_the_right_answer_holds_taps_then_shows_the_next_question(int chosen, int[] marked)
    {
        State(1, 0);
        var panel = Open();
        Assert.All(panel.answerList, static i => Assert.False(i.IsMarked));

        // The record already names question 2, while the key belongs to question 1. The panel
        // therefore has to keep question 1 on show until the result is over.
        State(2, 1, chosen, chosen == 11 ? 1 : 0);
        Assert.Equal(marked.Order(), panel.answerList.Where(static i => i.IsMarked).Select(static i => i.Key).Order());
        var choice = Item(panel, chosen);
        Assert.Equal(chosen == 11, choice.rightImg!.ActiveSelf);
        Assert.Equal(chosen != 11, choice.errorImg!.ActiveSelf);
        Assert.True(panel.IsShowingResult);

        // taps while the result shows send nothing
        choice.OnClick();
        Assert.Empty(_world.Sent.OfType<ReqAnswerMessage>());

        Seconds(1.1f);
        Assert.False(panel.IsShowingResult);
        // Both lists are compared sorted, so the test does not depend on which item shows which
        // answer.
        Assert.Equal([21, 22, 23, 24], panel.answerList.Select(static i => i.Key).Order());
        Assert.All(panel.answerList, static i => Assert.True(!i.IsMarked && i.btnAnswer!.IsEnabled));
    }

    [Fact]
    public void The_answer_that_completes_the_round_keeps_its_result_with_the_completion_and_the_reset()
    {
        State(1, 4);
        var panel = Open();
        // The fifth answer of five ends the round, so there is no next question to wait for: the
        // mark stays and no timed result starts.
        State(1, 5, 12);
        Assert.True(Item(panel, 12).errorImg!.ActiveSelf);
        Assert.False(panel.IsShowingResult);
        Assert.True(panel.labelCompleteRound!.ActiveSelf && panel.btnReset!.Node.ActiveSelf && panel.btnReset.IsEnabled);
        // This outlasts the 1 s after which an ordinary result would be cleared.
        Seconds(1.5f);
        Assert.True(Item(panel, 12).errorImg!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(3, new[] { 0, 0, 0 })] // four tiers for three items: none is set up
    public void The_tier_items_are_set_up_only_when_their_count_matches_the_tiers(int items, int[] ids)
    {
        State(1, 0);
        var panel = Open(items);
        // An id of 0 shows that the item was left untouched: with three items not even the first
        // three tiers are filled in.
        Assert.Equal(ids, panel.rewardItemList.Select(static i => i.Id));
    }
}
