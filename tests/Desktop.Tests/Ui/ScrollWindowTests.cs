using Client.Features.Activities;
using Client.Ui.Widgets;
using Engine.Raylib;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Ui;

/// <summary>
/// Lists scroll in the window as a player scrolls them: one notch of the wheel over a row moves the list a step of 60
/// UI units (60 pixels at the 720-high design size, scaled with the window's height), and a drag moves it back; in the
/// daily missions, the achievements and the sign-in calendar.
/// </summary>
[Collection(WindowCollection.Name)]
public class ScrollWindowTests
{
    private const float Step = 60f;

    [DisplayFact]
    public void The_daily_missions_achievements_and_sign_in_lists_scroll_with_the_wheel_and_a_drag()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "scrolling");
        var window = game.Window;

        var kit = new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "scroll-user", "Sol", kit,
            static () => GameManager.RawInstance?.DailyMgr.DailyMissionInfosList.Count > 0 && GameManager.RawInstance.Sign is { IsSystemOpen: true }, "the daily missions and the sign-in");
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;

        // a row in the middle of each list: the third from the top
        void List<T>(string button, PanelType type, Func<T, UIWrapContent> content, Func<Node, Node> label, string name)
            where T : Component
        {
            ClickWhenFree(window, root, main.FindChild(button)!);
            RunUntil(window, () => ui.GetPanel(type) is { IsOpenFinished: true }, name);
            var list = content(Find<T>(ui.GetPanel(type)!.Node)!);
            RunUntil(window, () => list.ItemList.Count(static t => t.Node.ActiveInHierarchy) > 3, name + ": the rows");
            var row = list.ItemList.Select(static t => t.Node).Where(static r => r.ActiveInHierarchy).OrderBy(static r => -r.Transform.LocalPosition.Y).ElementAt(2);
            WheelAndDrag(window, root, temp, label(row), name);
            Click(window, root, ui.GetPanel(type)!.Node.FindChild("Window/Close")!);
            RunUntil(window, () => !ui.IsPanelOpend(type), name + " closed");
        }

        List<DailyMissionPanel>("DailyButton", PanelType.DailyTaskPanel, static p => p.dailyMissionContent!, static r => r.GetComponent<DailyMissionItem>()!.nameLab!.Node, "daily");
        List<AchievementPanel>("AchievementButton", PanelType.AchievementPanel, static p => p.achievementContent!, static r => r.GetComponent<AchievementItem>()!.nameLab!.Node, "achievements");

        ClickWhenFree(window, root, main.FindChild("SignIn")!);
        RunUntil(window, () => ui.GetPanel(PanelType.SignPanel) is { IsOpenFinished: true }, "the sign-in panel");
        var sign = Find<SignPanel>()!;
        Frames(window, 30);
        // a new player's calendar starts at its first row; a day of the second row stays in view a step higher
        var day = sign.Items.Where(static i => i.Node.ActiveSelf).ElementAt(sign.grid!.MaxPerLine);
        WheelAndDrag(window, root, temp, day.dayLabel!.Node, "sign-in");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // One notch over the row, then a drag of two steps the other way: the row moves a step, then back. The pixels under
    // the pointer changed, and the row's label is drawn where the row went.
    private static void WheelAndDrag(RaylibWindow window, UiRoot root, TempFolder temp, Node row, string name, bool towards = true)
    {
        var step = Step * UiScreen.Current.Height / 720f;
        var start = At(root, row);
        var before = Strip(WindowShots.Take(window, temp, name + "-before.png"), start);
        window.HoldPointer(start, false);
        window.TurnWheel(new Vector2(0f, towards ? -1f : 1f));
        var shot = WindowShots.Take(window, temp, name + "-wheel.png");
        var wheeled = At(root, row);
        Assert.Equal(start.Y + (towards ? -step : step), wheeled.Y, 1.5f);
        var under = Difference(before, Strip(shot, start));
        var (was, now) = (Ink(before), Ink(Strip(shot, wheeled)));
        Assert.True(under > 8, name + ": the pixels under the pointer moved (" + under + ")");
        Assert.True(was > 20 && Math.Abs(now - was) <= was * 0.3, name + ": the row's label is drawn where it went (" + was + " bright pixels, " + now + " there)");

        // a drag back: press on the row, move the pointer in small steps, let go
        var sign = towards ? 1f : -1f;
        window.HoldPointer(wheeled, true);
        Frames(window, 1);
        for (var k = 1; k <= 12; k++)
        {
            window.HoldPointer(wheeled + new Vector2(0f, sign * k * 10f), true);
            Frames(window, 1);
        }

        window.HoldPointer(wheeled + new Vector2(0f, sign * 120f), false);
        Frames(window, 20);
        window.ReleasePointer();
        Assert.True(sign * (At(root, row).Y - wheeled.Y) > step / 2f, name + ": the drag moved the list back");
        WindowShots.Take(window, temp, name + "-drag.png");
    }

    // the brightness of each pixel of a 120 x 16 strip around a point (a row's label)
    private static int[] Strip(ScreenCapture shot, Vector2 centre)
    {
        var strip = new int[120 * 16];
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 120; x++)
            {
                var (r, g, b, _) = shot.Pixel((int)centre.X - 60 + x, (int)centre.Y - 8 + y);
                strip[(y * 120) + x] = r + g + b;
            }
        }

        return strip;
    }

    // the bright pixels of a strip (a label's ink on the dark rows)
    private static int Ink(int[] strip) => strip.Count(static v => v > 450);

    // the mean difference of brightness between two strips
    private static double Difference(int[] a, int[] b) => a.Zip(b, static (x, y) => Math.Abs(x - y)).Average();

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
