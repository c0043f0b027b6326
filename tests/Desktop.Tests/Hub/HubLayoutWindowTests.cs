using Client.Features.Activities;
using Client.Hub;
using Engine.Raylib;
using LocalServer.Core;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub's main panel at the levels where its columns fill up, in windows of four shapes: every button it shows
/// lies whole on the screen, no two buttons' clickable rectangles overlap, and the NPCs' names stand apart and clear of
/// the buttons.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubLayoutWindowTests
{
    /// <summary>
    /// Stands in for a missing or empty name, so a plate without text is still collected and can be
    /// reported as a fault.
    /// </summary>
    private const string Nameless = "(no name)";

    /// <summary>
    /// The first entry is also the size the window is opened with. 1280x400 is the extreme strip,
    /// where the height is shortest against the width.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 600), (1920, 1080), (1280, 400)];

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(40)]
    public void Every_button_is_on_the_screen_and_apart_from_the_others(int level)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub layout " + level, size: Sizes[0]);
        var (_, root) = StoredPlayerSteps.EnterHub(game, "layout-" + level, "Layout", new StartingKit { Level = level, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            static () => true, "the hub");
        var window = game.Window;
        var main = UIManager.Instance!.GetPanel(PanelType.MainPanel)!;
        // Faults are collected over all sizes and asserted once after the loop, so one run lists
        // every collision at this level instead of stopping at the first.
        var faults = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            RaylibDisplay.SetWindowSize(width, height);
            // The new size has to be reported by the window before anything is measured; the five
            // frames after it let the panel lay itself out again.
            RunUntil(window, () => window.Width == width && window.Height == height, "the window at " + width + "x" + height);
            for (var i = 0; i < 5; i++)
            {
                Assert.True(window.RunFrame());
            }

            WindowShots.Take(window, temp, "hub-layout-" + level + "-" + width + "x" + height + ".png");
            var rects = Clickable(root, main.Node);
            var at = width + "x" + height + ": ";
            var names = NpcNames(root, width, height);
            // Level 1 is left out of the minimum count; its plates, if there are any, still go
            // through the checks below.
            if (level > 1)
            {
                Assert.True(names.Count >= 4, "the hub shows its NPCs' names at level " + level + ": " + names.Count);
            }

            faults.AddRange(names.Where(n => n.Name == Nameless).Select(n => at + "an NPC's plate without a name at " + Show(n.Rect)));
            Overlaps(names, at + "the name of ", faults);

            // no NPC's name plate lies under a button of the panel; on the 1280x400 strip the preparation ground shows
            // beside home, under the right-hand buttons, and its NPCs' names stay off there
            foreach (var (npc, plate) in names)
            {
                foreach (var (button, r) in rects)
                {
                    if (Overlap(plate, r))
                    {
                        faults.Add(at + "the name of " + npc + " " + Show(plate) + " lies under " + button + " " + Show(r));
                    }
                }
            }
            foreach (var (name, r) in rects)
            {
                // Half a pixel of tolerance absorbs rounding in the scaled layout: in an 800 wide
                // window a right edge at 800.4 passes and one at 801 is a fault.
                if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > width + 0.5f || r.Y + r.Height > height + 0.5f)
                {
                    faults.Add(at + name + " off the screen at " + Show(r));
                }
            }

            Overlaps(rects, at, faults);
        }

        Assert.True(faults.Count == 0, "level " + level + ":\n" + string.Join("\n", faults));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void The_challenge_count_down_keeps_off_the_achievements_entrance_at_1920x1080()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub chip", size: (1920, 1080));
        var window = game.Window;
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "chip-user", "Chip", new StartingKit { Level = 5, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] },
            static () => GameManager.RawInstance is not null, "the hub");
        Assert.Equal((1920, 1080), (window.Width, window.Height));
        var main = UIManager.Instance!.GetPanel(PanelType.MainPanel)!.Node;
        var challenges = GameManager.Instance!.LimitTimeChallengeMgr;

        // a story win on the stand-in hands out the challenges: the entrance shows the count-down of the one running out
        var server = game.Host.Embedded!.Game;
        // Single throws unless exactly one online entry has this player id, so a player who is not
        // signed in stops the test here.
        var session = server.Context.Days.Online.Single(p => p.PlayerId == playerId).Session;
        // Counts the win directly in the server's store, so no battle has to be fought. The result
        // is then passed to Kept with the player's session, and the test waits for the client to
        // show the count-down.
        var won = server.Context.Store.Change(playerId, c =>
        {
            server.Context.Count(c, new ProgressEvent(ProgressEvent.BattleWon, 3, 1));
            return c;
        }, static _ => true);
        server.Context.Kept(session, won);
        var entrance = main.FindChild("ChallengeButton")!;
        var notice = Find<LimitTimeChallengeTimeNotice>(entrance)!;
        // The label must be visible and have text: an active but still empty label would leave
        // nothing to compare in the captures.
        RunUntil(window, () => entrance.ActiveInHierarchy && notice.countDownLab!.Node.ActiveInHierarchy && notice.countDownLab.Text.Length > 0, "the challenges' count-down");

        // the entrance captured with the count-down chip hidden and shown: the achievements entrance is the same
        var achievements = main.FindChild("AchievementButton")!;
        Assert.True(achievements.ActiveInHierarchy);
        // the notice node itself, whose count-down shows its label again every tick
        var chip = notice.Node;
        chip.SetActive(false);
        var alone = WindowShots.Take(window, temp, "hub-chip-alone.png");
        // A copy of the pixels, so the comparison holds whatever the next capture does with the
        // first one's buffer.
        var before = (byte[])alone.Rgba.Clone();
        chip.SetActive(true);
        var shot = WindowShots.Take(window, temp, "hub-chip.png");
        var box = OnScreen(root, achievements.GetComponent<UiWidget>()!);
        var chipBox = OnScreen(root, notice.countDownLab!.Node.GetComponentInChildren<UiSprite>()!);
        // Counts only differences inside the achievements entrance. The chip is what was switched
        // between the captures, so a changed pixel there means it reaches over the entrance.
        var changed = WindowPixels.Changed(before, shot, box);

        Assert.True(changed == 0, "the count-down chip " + Show(chipBox) + " is drawn over " + changed + " pixels of the achievements entrance " + Show(box));
        // Guards the check above: a chip that was not drawn at all would also change nothing, so
        // the count-down must leave ink in its own box.
        Assert.True(WindowPixels.Ink(shot, chipBox) > 20, "the count-down is written at " + Show(chipBox));

        // "Achievements" prints on one line: its white ink spans less than two lines of its 13-unit font
        var label = OnScreen(root, achievements.FindChild("Label")!.GetComponent<UiWidget>()!);
        // Scans the label one pixel row at a time and keeps the rows with ink; the distance from
        // the first to the last is the height of the printed text.
        var rows = Enumerable.Range((int)label.Y, (int)label.Height).Where(y => WindowPixels.Ink(shot, new Rect(label.X, y, label.Width, 1)) > 0).ToList();
        // 13 units at the 1.5 scale from 720 to 1080 rows make 19.5 pixels a line. The factor 1.4
        // puts the limit at 27.3, above one line and below the 39 of two. The count is tested
        // first because an empty list has no last row.
        Assert.True(rows.Count > 0 && rows[^1] - rows[0] < 13 * 1.5f * 1.4f, "the achievements caption spans rows " + string.Join(",", rows));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Compares each pair once by starting the inner loop after the outer index, so a collision is
    /// reported once and a rectangle is not compared with itself. Faults are added to the caller's
    /// list, with the given prefix.
    /// </summary>
    private static void Overlaps(List<(string Name, Rect Rect)> rects, string at, List<string> faults)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                if (Overlap(a, b))
                {
                    faults.Add(at + rects[i].Name + " " + Show(a) + " overlaps " + rects[j].Name + " " + Show(b));
                }
            }
        }
    }

    /// <summary>
    /// The shared span on an axis is the smaller end minus the larger start, and it must exceed one
    /// pixel on both axes. Spans 0 to 100 and 99.5 to 200 share 0.5 and only touch; with a start at
    /// 98 they share 2 and overlap if the rows do too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 1f;

    // the screen rectangles (from the top-left, in pixels) of the buttons the panel shows and takes clicks on
    private static List<(string Name, Rect Rect)> Clickable(UiRoot root, Node panel)
    {
        var found = new List<(string, Rect)>();
        foreach (var button in panel.GetComponentsInChildren<UiButton>())
        {
            // Hidden buttons, those that take no hits and those faded to almost nothing are
            // skipped, as they cannot collide for the player. Buttons off the screen are kept,
            // because the caller reports them.
            if (button.Node.ActiveInHierarchy && button.Node.GetComponent<UiWidget>() is { IsHitTarget: true, FinalAlpha: > 0.01f } widget)
            {
                found.Add((PathOf(button.Node, panel), OnScreen(root, widget)));
            }
        }

        return found;
    }

    // the name plates of the NPCs the hub shows on the screen
    private static List<(string Name, Rect Rect)> NpcNames(UiRoot root, int width, int height)
    {
        var found = new List<(string, Rect)>();
        foreach (var head in MainSceneHUDRoot.Instance!.Node.GetComponentsInChildren<NpcHeadPanel>())
        {
            if (head.Node.ActiveInHierarchy && head.nameBack is { } back && back.Node.ActiveInHierarchy)
            {
                var r = OnScreen(root, back);
                // Plates wholly outside the window are dropped, since NPCs of a place not in view
                // have theirs there; a plate that is partly visible stays in. Buttons get no such
                // filter.
                if (r.X + r.Width > 0 && r.X < width && r.Y + r.Height > 0 && r.Y < height)
                {
                    found.Add((head.labNpcName?.Text is { Length: > 0 } name ? name : Nameless, r));
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Gives the upright box around the widget's four corners in window pixels. Taking minimum and
    /// maximum makes the result independent of the order of the corners: (10,40), (10,20), (60,20)
    /// and (60,40) give x 10, y 20, width 50 and height 20.
    /// </summary>
    private static Rect OnScreen(UiRoot root, UiWidget widget)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        widget.GetWorldCorners(corners);
        var view = root.View;
        // Starting from the opposite extremes lets the first corner set all four bounds.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = view.WorldToScreen(c);
            (x0, x1) = (MathF.Min(x0, s.X), MathF.Max(x1, s.X));
            (y0, y1) = (MathF.Min(y0, s.Y), MathF.Max(y1, s.Y));
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Walks up from the node and puts each name in front, leaving out the top itself, which gives
    /// a path such as "TopBar/Settings" in the form FindChild takes. For a node that is not below
    /// top the walk ends at the root.
    /// </summary>
    private static string PathOf(Node node, Node top)
    {
        var names = new List<string>();
        for (var n = node; n is not null && n != top; n = n.Parent)
        {
            names.Insert(0, n.Name);
        }

        return string.Join("/", names);
    }

    /// <summary>
    /// The casts cut off fractions, so a button reported as off the screen at -0.7 is printed with
    /// 0.
    /// </summary>
    private static string Show(Rect r) => "(" + (int)r.X + "," + (int)r.Y + " " + (int)r.Width + "x" + (int)r.Height + ")";
}
