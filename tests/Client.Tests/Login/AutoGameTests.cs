/*
 * Drives AutoGameManager through its singleton in three settings: a full login on LoginHarness
 * with its in-process server, a bare GameFixture whose frames move a fake clock, and a battle
 * HudWorld where Step is called by hand. The DEBUG, AUTO_GAME and LOG switches are static and
 * outlive a test, so they are put back in finally blocks even when an assertion throws; a switch
 * left on would start automatic play in a later test.
 */
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Net;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Login;

/// <summary>Automatic test play: the login it drives against the stand-in, its switches and its triggers.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class AutoGameTests
{
    [Fact]
    public void With_debug_and_auto_game_it_logs_in_with_a_generated_account_creates_a_player_and_reaches_game_start()
    {
        using var h = LoginHarness.Start();
        Global.DEBUG = true;
        Global.AUTO_GAME = true;
        Global.LOG = true;
        try
        {
            var auto = AutoGameManager.Instance!;
            // 900 frames of 0.1 s allow 90 s of fake time instead of the default 60, since
            // automatic play acts only at its own intervals. Until's limit of 30 s of real time
            // still holds.
            h.Until(() => h.Login.State == LoginState.GameStart, "game start by automatic play", maxFrames: 900);

            Assert.True(auto.IsAutoGame);
            var account = h.Login.AccountName;
            Assert.Matches("^at[0-9]{5,6}$", account);
            // The pattern alone would accept at00000 or at999999; cutting off the two-letter
            // prefix and parsing the rest narrows the number to 10000 through 199999.
            Assert.InRange(int.Parse(account[2..], System.Globalization.CultureInfo.InvariantCulture), 10000, 199999);
            Assert.True(h.Log.Contains(LogLevel.Info, "-------------------Auto Game login state: None"));
            Assert.True(h.Log.Contains(LogLevel.Info, "-------------------Auto Game login state: LoginSuccessNoPlayer"));
            Assert.False(string.IsNullOrEmpty(GameManager.Instance!.MainPlayer.PlayerInfo.PlayerName));
        }
        finally
        {
            Global.DEBUG = false;
            Global.AUTO_GAME = false;
            Global.LOG = false;
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_both_switches_nothing_runs(bool debug, bool autoGame)
    {
        using var game = new GameFixture();
        Global.DEBUG = debug;
        Global.AUTO_GAME = autoGame;
        try
        {
            var auto = AutoGameManager.Instance!;
            var steps = 0;
            auto.GoEvent += () => steps++;
            // 50 frames of 0.1 s make 5 s, enough for two steps at the two-second interval, so a
            // count of zero cannot come from stopping too early.
            game.Steps(50, 0.1f);

            Assert.False(auto.IsAutoGame);
            Assert.Equal(0, steps);
        }
        finally
        {
            Global.DEBUG = false;
            Global.AUTO_GAME = false;
        }
    }

    [Fact]
    public void Steps_come_every_two_seconds_and_triggers_act_only_on_shown_nodes()
    {
        using var game = new GameFixture();
        Global.DEBUG = true;
        Global.AUTO_GAME = true;
        try
        {
            var auto = AutoGameManager.Instance!;
            var shown = new Node("Shown").AddComponent<AutoGameTrigger>();
            var hidden = new Node("Hidden").AddComponent<AutoGameTrigger>();
            // Both triggers are built and filled alike and differ only in their node's active
            // flag, so that flag alone explains the different run counts.
            hidden.Node.SetActive(false);
            var (shownRuns, hiddenRuns) = (0, 0);
            shown.go.Add(new UiEventDelegate(() => shownRuns++));
            hidden.go.Add(new UiEventDelegate(() => hiddenRuns++));

            // 41 frames make 4.1 s: room for steps at 2 s and 4 s, plus one more if the first
            // comes at once, hence the range of 2 to 3. The extra frame keeps float rounding from
            // missing the 4 s mark.
            game.Steps(41, 0.1f);

            Assert.True(auto.IsAutoGame);
            Assert.InRange(shownRuns, 2, 3);
            Assert.Equal(0, hiddenRuns);

            Node.DestroyImmediate(shown.Node);
            var before = shownRuns;
            // Step is called directly so the result does not hang on the timer; it must neither
            // run the destroyed node's trigger nor throw on it.
            auto.Step();
            Assert.Equal(before, shownRuns);
        }
        finally
        {
            Global.DEBUG = false;
            Global.AUTO_GAME = false;
        }
    }

    [Fact]
    public void A_step_in_a_battle_level_switches_auto_battle_on_and_one_in_the_hub_does_not()
    {
        // the steps are called here: with the switches off the manager runs no timer of its own
        using var world = new Client.Tests.Battle.Hud.HudWorld();
        try
        {
            var auto = AutoGameManager.Instance!;
            var config = Client.Battle.Flow.BattleConfigManager.Instance!;
            world.StartLevel("MainCity");
            auto.Step();
            Assert.True(auto.IsAutoGame);
            Assert.False(config.IsAutoBattleEnabled);

            world.StartLevel("Forest");
            // Checked again before the step, to show that entering the level does not enable auto
            // battle by itself; the step does.
            Assert.False(config.IsAutoBattleEnabled);
            auto.Step();
            Assert.True(config.IsAutoBattleEnabled);
        }
        finally
        {
            Global.DEBUG = false;
            Global.AUTO_GAME = false;
        }
    }

    [Fact]
    public void Without_the_random_names_table_the_name_is_the_prefix_and_001()
    {
        using var game = new GameFixture();
        Global.DEBUG = true;
        try
        {
            Assert.Equal("at001", AutoGameManager.GenerateRandomName());
            Assert.True(game.Log.Contains(LogLevel.Warning, "RandomNames not loaded!"));
        }
        finally
        {
            Global.DEBUG = false;
        }
    }
}
