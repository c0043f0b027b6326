/*
 * Runs the feedback panel against an in-process server whose feedback module only records what
 * arrives. InitializeAsync starts the harness, installs the texts, sets up the game manager and
 * builds the panel, in that order, before each test body. A test opens the panel through _open,
 * fills the input, calls OnSuggestCommitted, then checks both ends: labels and button on the
 * client, the module's queue on the server. Game time is advanced by harness ticks, so the 600 s
 * wait is simulated.
 */
using System.Collections.Concurrent;
using Client.Core;
using Client.Tests.Net;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using LocalServer.Core;
using Wire.Messages;

namespace Client.Tests.Core;

/// <summary>The feedback panel against the stand-in: one message per 600 s, the count-down across reopening, a lost send.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class PlayerSuggestPanelTests : IAsyncLifetime
{
    /// <summary>
    /// The harness is given this same instance, so what its handler queues is what the tests read.
    /// xUnit builds a new test object per test, so the queue starts empty.
    /// </summary>
    private readonly SuggestModule _module = new();
    private NetHarness _net = null!;
    private OpenClosePanel _open = null!;
    private PlayerSuggestPanel _panel = null!;

    public Task InitializeAsync()
    {
        _net = new NetHarness(_module);
        // Text 5616 takes the seconds left in place of {0}; 995001 is the tip expected when a send
        // fails.
        TextFixture.Install((5616, "Send again in {0} s"), (995001, "Not sent."));
        GameFixture.CreateIdleInitializer();
        var game = GameManager.Instance!;
        game.OnGameInit();
        // Set before the panel is opened, because the first test expects the notice label to show
        // it on opening.
        game.GameSettingMgr.PlayerSuggestContent = "We read every message.";
        (_open, _panel) = Build();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _net.DisposeAsync();

    [Fact]
    public void A_send_reaches_the_server_and_a_second_is_impossible_until_the_count_down_ends_even_across_reopening()
    {
        _net.Connect();
        _open.Open(true, null, null);
        Assert.Equal("We read every message.", _panel.noticeLab!.Text);
        Assert.False(_panel.countDownLab!.Node.ActiveSelf);

        _panel.suggestLab!.Value = "The boss is too strong";
        _panel.OnSuggestCommitted();
        // The message has to cross the connection, so its arrival is waited for rather than
        // checked at once.
        _net.WaitFor(() => _module.Received.Count == 1, "the feedback request");
        Assert.Equal("The boss is too strong", _module.Received.Single());
        Assert.True(_panel.countDownLab.Node.ActiveSelf);
        Assert.False(_panel.normalBtn!.IsEnabled);
        Assert.False(_panel.normalBtnLab!.Node.ActiveSelf);

        // the first count-down step comes at once, then one per second: 600 - elapsed, rounded toward zero
        _net.Ticks(1);
        Assert.Equal("Send again in 600 s", _panel.countDownLab.Text);
        // 2.2 s after the send the step runs before the game clock's frame update, so it reads 2.0 s: 598
        RunSeconds(2);
        Assert.Equal("Send again in 598 s", _panel.countDownLab.Text);

        // reopening keeps the count-down; the action does nothing meanwhile
        _open.Close(true);
        _open.Open(true, null, null);
        Assert.Equal(string.Empty, _panel.suggestLab.Value);
        Assert.True(_panel.countDownLab.Node.ActiveSelf);
        Assert.False(_panel.normalBtn.IsEnabled);
        // Were this commit not held back, a second message would be queued; the Assert.Single
        // after the long run below would catch it.
        _panel.suggestLab.Value = "again";
        _panel.OnSuggestCommitted();

        // More than 2 s have already run, so 600 more go past the end of the count-down.
        RunSeconds(600);
        Assert.False(_panel.IsCountingDown);
        Assert.False(_panel.countDownLab.Node.ActiveSelf);
        Assert.True(_panel.normalBtn.IsEnabled);
        Assert.True(_panel.normalBtnLab.Node.ActiveSelf);
        Assert.Single(_module.Received);
    }

    [Fact]
    public void Without_a_connection_the_send_is_not_counted_and_a_tip_says_so()
    {
        _open.Open(true, null, null);
        _panel.suggestLab!.Value = "hello";

        _panel.OnSuggestCommitted();

        Assert.False(_panel.IsCountingDown);
        Assert.True(_panel.normalBtn!.IsEnabled);
        Assert.Equal("Not sent.", AlertMgr.Instance!.AlertTips);
    }

    [Fact]
    public void An_empty_text_sends_nothing()
    {
        _net.Connect();
        _open.Open(true, null, null);

        _panel.OnSuggestCommitted();

        Assert.False(_panel.IsCountingDown);
        // Gives a message sent by mistake time to arrive; without these ticks an empty queue would
        // prove little.
        _net.Ticks(5);
        Assert.Empty(_module.Received);
    }

    private void RunSeconds(int seconds)
    {
        // Rounded, since the quotient may land just below a whole number and a bare cast would
        // then lose a tick.
        _net.Ticks((int)Math.Round(seconds / NetHarness.Tick));
    }

    private static (OpenClosePanel Open, PlayerSuggestPanel Panel) Build()
    {
        var root = new Node("PlayerSuggestPanel");
        // Kept inactive until the references below are filled, so whatever activation runs finds
        // them set.
        root.SetActive(false);
        var open = root.AddComponent<OpenClosePanel>();
        var panel = root.AddComponent<PlayerSuggestPanel>();
        panel.playerSuggestPanel = open;
        panel.suggestLab = Child<UiTextInput>(root, "Input");
        panel.noticeLab = Child<UiLabel>(root, "Notice");
        panel.countDownLab = Child<UiLabel>(root, "CountDown");
        panel.normalBtnLab = Child<UiLabel>(root, "SendLabel");
        panel.normalBtn = Child<UiButton>(root, "Send");
        root.SetActive(true);
        return (open, panel);
    }

    private static T Child<T>(Node parent, string name)
        where T : Component, new()
    {
        var node = new Node(name);
        node.SetParent(parent);
        return node.AddComponent<T>();
    }

    // in place of the stand-in's feedback module, which takes messages only from a logged-in player
    private sealed class SuggestModule : IServerModule
    {
        public ConcurrentQueue<string> Received { get; } = new();

        public string Name => "Feedback";

        /// <summary>
        /// A null text is queued as an empty string, so such a request would still count as
        /// received.
        /// </summary>
        public void Register(ModuleRegistry registry, GameServer server)
            => registry.Handle<ReqPlayerSuggestToGMMessage>((_, request) => Received.Enqueue(request.SuggestMsg ?? string.Empty));
    }
}
