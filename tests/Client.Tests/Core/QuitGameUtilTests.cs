/*
 * Checks the quit question: QuitGame raises a yes-or-no alert, and the answer, given through
 * ExecuteCallback instead of a click, decides whether the engine loop starts to quit. The back-key
 * test goes through the component on a node, which notices the key during frame steps. Questions
 * are counted by their log line.
 */
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Input;
using Engine.Scene;

namespace Client.Tests.Core;

public sealed class QuitGameUtilTests : IDisposable
{
    private readonly GameFixture _game = new();

    public QuitGameUtilTests()
    {
        Global.LOG = true;
        TextFixture.Install((4102, "Quit the game?"));
        _game.IdleInitializer();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Quitting_asks_yes_or_no_with_text_4102_and_yes_leaves_the_game()
    {
        QuitGameUtil.QuitGame(false);

        var alert = AlertMgr.Instance!;
        Assert.Equal(AlertType.YesOrNoMessage, alert.AlertPanelType);
        Assert.Equal("Quit the game?", alert.AlertTips);
        Assert.True(alert.CancelAsNo);
        Assert.True(_game.Log.Contains(LogLevel.Info, "confirm quit game"));

        alert.ExecuteCallback(AlertClickType.Yes);
        _game.Step();

        Assert.True(_game.Context.Loop.IsQuitting);
        Assert.Equal(GameState.Unit, GameManager.RawInstance!.CurGameState);
    }

    [Fact]
    public void No_keeps_the_game_running()
    {
        QuitGameUtil.QuitGame(false);

        AlertMgr.Instance!.ExecuteCallback(AlertClickType.No);
        // Two frames give a quit started by mistake time to show.
        _game.Steps(2);

        Assert.False(_game.Context.Loop.IsQuitting);
    }

    [Fact]
    public void Holding_the_back_key_asks_once_and_a_new_press_asks_again()
    {
        new Node("QuitGameUtil").AddComponent<QuitGameUtil>();

        Press(Key.Escape, true);
        // The key stays down over three frames, yet only one question may come.
        _game.Steps(3);
        Assert.Equal(1, Asked());

        Press(Key.Escape, false);
        // A frame must pass with the key up, or the next press would look like the same hold.
        _game.Step();
        Press(Key.Escape, true);
        _game.Step();

        Assert.Equal(2, Asked());
    }

    private void Press(Key key, bool down) => _game.Context.Input.SetKey(key, down);

    private int Asked() => _game.Log.Lines.Count(l => l.Message == "confirm quit game");
}
