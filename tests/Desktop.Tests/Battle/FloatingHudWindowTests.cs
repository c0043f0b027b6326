using System.Globalization;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Hud;
using Wire.Messages;

namespace Desktop.Tests.Battle;

/// <summary>
/// The story battle's floating HUD in the desktop program: a grunt the player's figure strikes on auto battle shows
/// its floating hp bar over its head, emptied by the blow, and the blow's number rises over it. A crit's text alive
/// when the battle ends goes with it, and the next battle starts with none.
/// </summary>
[Collection(WindowCollection.Name)]
public class FloatingHudWindowTests
{
    // the enemy bar's fill and back (tools/lineup_hud.py's floating bar)
    private static readonly Color EnemyFill = Color.FromBytes(0xE0, 0x5A, 0x4F);

    // a crit's text colour, FFD020 (tools/hud_templates.py)
    private static bool CritYellow(int r, int g, int b) => r > 220 && g > 180 && g < 235 && b < 90;

    [DisplayFact]
    public void A_struck_grunt_shows_its_floating_hp_bar_and_the_blows_number_over_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "floating hud", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var levels = LevelManager.Instance!;
        LoginWindowSteps.StartStoryBattle(window, 1011, 60f);
        BattleConfigManager.Instance!.IsAutoBattleEnabled = true;

        // the first grunt struck: its bar and the blow's number, a quarter second on so the number has grown to its size
        ActorBasicState? struck = null;
        LoginWindowSteps.RunUntil(window, () => (struck = levels.GetActorList(Camp.Enemy).FirstOrDefault(a => a.IsAlive && a.Health < a.MaxHealth)) is not null, "a struck grunt");
        var numbers = DynamicHudManager.Instance!.defaultHudText!;
        LoginWindowSteps.RunUntil(window, () => numbers.Entries.Any(e => Math.Abs(e.pos.X - struck!.Transform.Position.X) < 0.01f), "the blow's number");
        for (var i = 0; i < 12; i++)
        {
            Assert.True(window.RunFrame());
        }

        var shot = WindowShots.Take(window, temp, "floating-hud.png");

        // the start-up lowered the window to 640 lines: the world is drawn to the window, 7.2 units high as at 720
        Assert.Equal(new Vector2(window.Width, window.Height), Camera2D.Current.ScreenSize);
        Assert.Equal(window.Height / 7.2f, Camera2D.Current.PixelsPerUnit, 3);
        var grunt = struck!;
        var feet = Camera2D.Current.WorldToScreen(new Vector2(grunt.Transform.Position.X, grunt.Transform.Position.Y));

        // the bar: under the floating-HUD root, bound to the grunt, 1.7 units over its feet, its fill at the
        // grunt's share of health (a cut of 100 to 150 against 800)
        var bar = grunt.GetComponent<HpBarBinder>()!.Bar!;
        Assert.Same(FloatingHudRoot.Instance!.Node, bar.Parent);
        var hpBar = bar.GetComponent<HpBar>()!;
        Assert.Same(grunt, hpBar.Actor);
        Assert.InRange(hpBar.hpBar!.Value, 0.5f, 0.876f);
        Assert.Equal(grunt.Health / grunt.MaxHealth, hpBar.hpBar.Value, 3);
        var ui = bar.GetComponentInParent<UiRoot>()!;
        var barAt = At(ui, bar);
        // (within a frame's knock-back: the bar is placed before the physics step moves the grunt)
        var over = Camera2D.Current.WorldToScreen(new Vector2(grunt.Transform.Position.X, grunt.Transform.Position.Y + 1.7f));
        Assert.True(Math.Abs(barAt.X - over.X) < 10 && Math.Abs(barAt.Y - over.Y) < 4, "the bar is over the grunt: " + barAt + " / " + over);
        var fill = WindowPixels.Count(shot, new Rect(barAt.X - 40, barAt.Y - 6, 80, 10), EnemyFill);
        Assert.True(fill > 150, "the bar's red fill is drawn: " + fill);
        // the emptied right end of the 80 px fill shows the dark back instead
        Assert.Equal(0, WindowPixels.Count(shot, new Rect(barAt.X + 36, barAt.Y - 4, 3, 6), EnemyFill));

        // the number: the grunt's 100 x 0.9 to 1.1 at the least (120 defence less the grunt's 20, the cut's factor
        // 1 to 1.5), written white-ish over the grunt's head in the hurt colour
        var entry = numbers.Entries.First(e => Math.Abs(e.pos.X - grunt.Transform.Position.X) < 0.01f);
        var value = int.Parse(entry.label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        Assert.InRange(value, -166, -90);
        var numberAt = At(ui, entry.label.Node);
        Assert.True(Math.Abs(numberAt.X - feet.X) < 10, "the number is over the grunt: " + numberAt + " / " + feet);
        Assert.True(numberAt.Y < barAt.Y - 20, "the number rises over the grunt's bar: " + numberAt + " / " + barAt);
        var ink = WindowPixels.CountWhere(shot, new Rect(numberAt.X - 40, numberAt.Y - 20, 80, Math.Min(40, barAt.Y - 8 - (numberAt.Y - 20))), static (r, g, b) => r > 200 && g > 60 && g < 140 && b < 110);
        Assert.True(ink > 30, "the number is written in the hurt colour: " + ink);
        Assert.False(log.Contains(LogLevel.Warning, "Floating hud root not found!"));
        Assert.False(log.Contains(LogLevel.Error, "DynamicHudManager component not bind!"));
    }

    [DisplayFact]
    public void A_crits_text_alive_when_the_battle_ends_goes_with_it_and_the_restarted_battle_starts_without_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        var started = LoginWindowSteps.StartAtLogin(temp, log, "floating crit", _ => { });
        using var host = started.Host;
        using var window = started.Window;
        var levels = LevelManager.Instance!;
        LoginWindowSteps.StartStoryBattle(window, 1011, 60f);
        ActorBasicState? grunt = null;
        LoginWindowSteps.RunUntil(window, () => (grunt = levels.GetActorList(Camp.Enemy).FirstOrDefault(a => a.IsAlive)) is not null, "a grunt");

        // a crit on the grunt, once its HUD effect has started: its text rises over it in the crit colour
        for (var i = 0; i < 10; i++)
        {
            Assert.True(window.RunFrame());
        }

        var numbers = DynamicHudManager.Instance!.defaultHudText!;
        grunt!.ModifyHealth(-50f, true, false);
        var crit = numbers.Entries.SingleOrDefault(e => e.label.Text.StartsWith("Crit ", StringComparison.Ordinal));
        Assert.True(crit is not null, "the crit's text: " + string.Join("|", numbers.Entries.Select(e => e.label.Text)) + " hud " + grunt.GetComponent<ActorBattleHudEffect>() + " health " + grunt.Health);
        for (var i = 0; i < 12; i++)
        {
            Assert.True(window.RunFrame());
        }

        var ui = crit.label.Node.GetComponentInParent<UiRoot>()!;
        var at = Around(At(ui, crit.label.Node), 70, 24);
        var during = WindowShots.Take(window, temp, "floating-crit.png");
        Assert.True(WindowPixels.CountWhere(during, at, CritYellow) > 40, "the crit's text is drawn");

        // the battle lost with the text still on its way: the text goes at the finish
        levels.FinishLevel(false);
        LoginWindowSteps.RunUntil(window, () => levels.IsFinished, "the finished battle");
        Assert.Empty(numbers.Entries);

        // the restarted battle shows no text of the last one where the crit stood
        var startedAgain = false;
        levels.LevelStartEvent += () => startedAgain = true;
        Assert.True(levels.RestartLevel());
        LoginWindowSteps.RunUntil(window, () => startedAgain && levels.IsStart, "the restarted battle");
        Assert.DoesNotContain(DynamicHudManager.Instance!.defaultHudText!.Entries, e => e.label.Text.StartsWith("Crit ", StringComparison.Ordinal));
        var after = WindowShots.Take(window, temp, "floating-crit-restarted.png");
        Assert.True(WindowPixels.CountWhere(after, at, CritYellow) < 5, "no crit text over the restarted battle");
    }
}
