using System.Text;
using Client.Hub;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Hub;

/// <summary>
/// Every button the hub shows at level 40, and every button of each panel those open, clicked in turn from the
/// hub as it stands: each click must change what the player sees (a panel opens or closes, a page, text, picture or
/// state changes, the camera moves, the clipboard fills) and log no error.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubButtonsWindowTests
{
    // frames a click has to show its effect (a request's answer included)
    private const int Patience = 180;

    // buttons whose system is not built yet: they must still be dead, so the entry goes once it is built
    private static readonly Dictionary<string, string> Unbuilt = new();

    // clicks that rightly show nothing new, and why
    private static readonly Dictionary<string, string> Quiet = new()
    {
        ["CampSpecialPanel/Window/MainTabs/Grid/0"] = "the panel's first tab, chosen already",
        ["CampSpecialPanel/Window/SubTabs/Grid/0"] = "the main tab's first sub tab, chosen already",
        ["ChatPanel/Window/Send"] = "nothing typed to send",
        ["HongBaoPanel/Window/Refresh"] = "asks the server again, and the same packets come back",
    };

    // the same for every row of a list: a pattern of the panel and path, and why
    private static readonly (System.Text.RegularExpressions.Regex Path, string Why)[] QuietRows =
    [
        (new("^RebatePlanPanel/.*/Back$"), "the plate under a not-reached or claimed entry's state takes no action"),
    ];

    [DisplayFact]
    public void Every_button_reachable_from_the_hub_does_something()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub buttons");
        var kit = new StartingKit
        {
            Level = 40, Gold = 500000, Soul = 5000, Health = 200,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1), new StartingKit.CharacterEntry(103, 1, 1)],
        };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "buttons-user", "Buttons", kit, static () => true, "the hub");
        var window = game.Window;
        var ui = UIManager.Instance!;
        WaitForRequestLock(window);
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        // the first hub's server notice goes; what stays open is the hub at rest
        if (ui.IsPanelOpend(PanelType.ServerAnnouncePanel))
        {
            ui.ClosePanel(PanelType.ServerAnnouncePanel, true);
            RunUntil(window, () => !ui.IsPanelOpend(PanelType.ServerAnnouncePanel), "the server notice to close");
        }

        var baseline = OpenPanels(ui);
        var faults = new List<string>();
        var mainButtons = Buttons(ui.GetPanel(PanelType.MainPanel)!.Node);
        Assert.True(mainButtons.Count > 20, "the hub shows its buttons at level 40: " + mainButtons.Count);
        var opened = new List<(string Via, PanelType Panel)>();
        foreach (var path in mainButtons)
        {
            Reset(window, ui, baseline);
            var before = OpenPanels(ui);
            var fault = ClickAndWatch(window, root, ui, log, ui.GetPanel(PanelType.MainPanel)!.Node, path);
            if (fault is not null)
            {
                faults.Add("main/" + path + ": " + fault);
                WindowShots.Take(window, temp, "hub-button-" + faults.Count + ".png");
                continue;
            }

            foreach (var p in OpenPanels(ui).Except(before).Where(p => p is not PanelType.LockMsgPanel))
            {
                if (!opened.Any(o => o.Panel == p))
                {
                    opened.Add((path, p));
                }
            }
        }

        foreach (var (via, panel) in opened)
        {
            Reset(window, ui, baseline);
            _ = ClickAndWatch(window, root, ui, log, ui.GetPanel(PanelType.MainPanel)!.Node, via);
            if (!WaitFor(window, () => ui.GetPanel(panel) is { IsOpenFinished: true }) || ui.GetPanel(panel) is not { } shown)
            {
                continue;
            }

            var paths = Buttons(shown.Node);
            foreach (var path in paths)
            {
                Reset(window, ui, baseline);
                if (ui.GetPanel(PanelType.MainPanel)!.Node.FindChild(via) is not { ActiveInHierarchy: true })
                {
                    // the entrance has gone (the update icon once its reward is claimed)
                    break;
                }

                // a reward or answer that arrives late may open over the hub meanwhile: the player closes it and tries again
                var again = OpenVia(window, root, ui, log, via, panel);
                if (again is null)
                {
                    Reset(window, ui, baseline);
                    again = OpenVia(window, root, ui, log, via, panel);
                }

                if (again is null)
                {
                    faults.Add(panel + " does not open again from " + via + " (open: " + string.Join(", ", OpenPanels(ui)) + ")");
                    break;
                }

                var fault = ClickAndWatch(window, root, ui, log, again.Node, path);

                // a reward that arrives late may cover the button: the player closes it, opens the panel again and retries
                if (fault?.StartsWith(Covered, StringComparison.Ordinal) == true)
                {
                    Reset(window, ui, baseline);
                    if (OpenVia(window, root, ui, log, via, panel) is { } retried)
                    {
                        fault = ClickAndWatch(window, root, ui, log, retried.Node, path);
                    }
                }

                // a tab that is already the chosen one shows nothing new: choose a neighbour first, then it again. A
                // neighbour that closes the panel (its close button) or opens a page over it is no tab: the next one is
                // tried
                var parent = path.Contains('/', StringComparison.Ordinal) ? path[..path.LastIndexOf('/')] : string.Empty;
                foreach (var sibling in paths.Where(p => p != path && p.StartsWith(parent + "/", StringComparison.Ordinal) && p.LastIndexOf('/') == parent.Length))
                {
                    if (fault != Dead)
                    {
                        break;
                    }

                    Reset(window, ui, baseline);
                    _ = ClickAndWatch(window, root, ui, log, ui.GetPanel(PanelType.MainPanel)!.Node, via);
                    if (!WaitFor(window, () => ui.GetPanel(panel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LockMsgPanel)) || ui.GetPanel(panel) is not { } reopened)
                    {
                        break;
                    }

                    _ = ClickAndWatch(window, root, ui, log, reopened.Node, sibling);
                    _ = WaitFor(window, () => !ui.IsPanelOpend(PanelType.LockMsgPanel));
                    if (ui.GetPanel(panel) is { IsOpened: true })
                    {
                        var retried = ClickAndWatch(window, root, ui, log, reopened.Node, path);
                        if (retried?.StartsWith(Covered, StringComparison.Ordinal) != true)
                        {
                            fault = retried;
                            break;
                        }
                    }
                }

                var key = panel + "/" + path;
                if (Unbuilt.ContainsKey(key))
                {
                    if (fault != Dead)
                    {
                        faults.Add(key + " now answers (" + (fault ?? "it changes the screen") + "): take it off the unbuilt list");
                    }

                    continue;
                }

                if (fault is not null && !(fault == Dead && (Quiet.ContainsKey(key) || QuietRows.Any(q => q.Path.IsMatch(key)))))
                {
                    faults.Add(panel + "/" + path + ": " + fault);
                    WindowShots.Take(window, temp, "hub-button-" + faults.Count + ".png");
                }
            }
        }

        Assert.True(faults.Count == 0, faults.Count + " dead or failing buttons (the hub at rest shows " + string.Join(", ", baseline) + "):\n" + string.Join("\n", faults));
    }

    // null when the click on the button at path under top changed what is shown and logged no error
    private static string? ClickAndWatch(RaylibWindow window, UiRoot root, UIManager ui, MemoryLogSink log, Node top, string path)
    {
        var node = top.FindChild(path);
        if (node is null || !node.ActiveInHierarchy)
        {
            return null;
        }

        var errors = log.Lines.Count(l => l.Level == LogLevel.Error);
        var before = Fingerprint(ui);
        var at = At(root, node);
        var hit = root.HitTest(at)?.Node;
        if (hit is null || (hit != node && !IsBelow(hit, node)))
        {
            return Covered + (hit is null ? "nothing" : PathOf(hit, null)) + " at " + at;
        }

        Assert.True(root.SendClick(at));
        var changed = false;
        for (var i = 0; i < Patience && !changed; i++)
        {
            window.RunFrame();
            changed = Fingerprint(ui) != before;
        }

        var newErrors = log.Lines.Where(l => l.Level == LogLevel.Error).Skip(errors).Select(l => l.Message).ToList();
        if (newErrors.Count > 0)
        {
            return "logged " + string.Join(" | ", newErrors);
        }

        return changed ? null : Dead;
    }

    private const string Dead = "changed nothing";

    private const string Covered = "covered by ";

    // the panel opened from the hub's button at via, or null when it does not open
    private static OpenClosePanel? OpenVia(RaylibWindow window, UiRoot root, UIManager ui, MemoryLogSink log, string via, PanelType panel)
    {
        _ = ClickAndWatch(window, root, ui, log, ui.GetPanel(PanelType.MainPanel)!.Node, via);
        return WaitFor(window, () => ui.GetPanel(panel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LockMsgPanel)) ? ui.GetPanel(panel) : null;
    }

    private static bool WaitFor(RaylibWindow window, Func<bool> done)
    {
        for (var i = 0; i < Patience * 2; i++)
        {
            if (done())
            {
                return true;
            }

            window.RunFrame();
        }

        return done();
    }

    private static bool IsBelow(Node node, Node top)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n == top)
            {
                return true;
            }
        }

        return false;
    }

    // closes what the clicks opened and brings the hub back to its home scene
    private static void Reset(RaylibWindow window, UIManager ui, HashSet<PanelType> baseline)
    {
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        if (!levels.IsMainLevel)
        {
            EnterHub(window);
        }

        // a move or an answer still on its way may open a panel a few frames later: close until it stays quiet
        for (int round = 0, quiet = 0; round < 200 && quiet < 20; round++)
        {
            var extra = OpenPanels(ui).Except(baseline).ToList();
            var unlisted = OpenUnlisted(ui);
            if (extra.Count == 0 && unlisted.Count == 0 && !ui.IsPanelOpend(PanelType.LockMsgPanel))
            {
                quiet++;
                window.RunFrame();
                continue;
            }

            quiet = 0;
            foreach (var p in unlisted)
            {
                p.Close(true);
            }

            foreach (var p in extra)
            {
                if (MainSceneUIManager.Instance is { } navigator && navigator.GetJumpInfoIndex(navigator.FindSystemInfo(p, out var row) ? row.systemType : SystemType.None) >= 0)
                {
                    navigator.ClosePanel(p);
                }

                ui.ClosePanel(p, true);
            }

            window.RunFrame();
        }

        foreach (var page in ui.mainUIRoot!.GetComponentsInChildren<Client.Connectors.DesktopUserCentrePanel>(true))
        {
            Node.Destroy(page.Node);
        }

        if (MainSceneManager.Instance is { } scenes && scenes.CurSceneType != SceneType.Home)
        {
            scenes.MoveToScene(SceneType.Home, true, 0);
        }

        if (!ui.IsPanelOpend(PanelType.MainPanel))
        {
            MainSceneUIManager.Instance?.OpenMainPanel();
        }

        RunUntil(window, () => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LockMsgPanel), "the hub back at rest");
        for (var i = 0; i < 3; i++)
        {
            window.RunFrame();
        }
    }

    private static HashSet<PanelType> OpenPanels(UIManager ui)
        => Enum.GetValues<PanelType>().Where(ui.IsPanelOpend).ToHashSet();

    // open panels the registry does not list (the shared help panel and the like), outside the hub's main panel
    private static List<OpenClosePanel> OpenUnlisted(UIManager ui)
    {
        var main = ui.GetPanel(PanelType.MainPanel)?.Node;
        return ui.mainUIRoot!.GetComponentsInChildren<OpenClosePanel>()
            .Where(p => p.IsOpened && p.PanelType == PanelType.None && p.Node.ActiveInHierarchy && (main is null || !IsBelow(p.Node, main)))
            .ToList();
    }

    // the paths, under the panel, of the buttons it shows and takes clicks on
    private static List<string> Buttons(Node panel)
    {
        var found = new List<string>();
        foreach (var button in panel.GetComponentsInChildren<UiButton>())
        {
            if (button.Node.ActiveInHierarchy && button.IsEnabled && button.Node.GetComponent<UiWidget>() is { IsHitTarget: true, FinalAlpha: > 0.01f } widget && InsideClips(widget))
            {
                found.Add(PathOf(button.Node, panel));
            }
        }

        return found;
    }

    // whether the widget's centre lies inside every clipping panel above it (a list row scrolled out is not shown)
    private static bool InsideClips(UiWidget widget)
    {
        var centre = Vector2.Transform(Vector2.Zero, widget.WorldMatrix);
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var n = widget.Node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<UiPanel>() is { IsClipped: true } panel)
            {
                panel.GetWorldClipCorners(corners);
                if (centre.X < corners[0].X || centre.X > corners[2].X || centre.Y < corners[0].Y || centre.Y > corners[2].Y)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static string PathOf(Node node, Node? top)
    {
        var names = new List<string>();
        for (var n = node; n is not null && n != top; n = n.Parent)
        {
            names.Insert(0, n.Name);
        }

        return string.Join("/", names);
    }

    // what the player can see change: open panels, shown nodes, their texts (figures left out, as clocks tick),
    // pictures and switches, the camera and the clipboard
    private static string Fingerprint(UIManager ui)
    {
        var sb = new StringBuilder();
        foreach (var p in OpenPanels(ui))
        {
            sb.Append(p).Append(',');
        }

        Walk(ui.mainUIRoot!, sb);
        var camera = Engine.Rendering.Camera2D.Current.Position;
        sb.Append('|').Append(MathF.Round(camera.X, 1)).Append(',').Append(MathF.Round(camera.Y, 1));
        sb.Append('|').Append(Engine.Input.Clipboard.Current.GetText());
        return sb.ToString();
    }

    private static void Walk(Node node, StringBuilder sb)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        sb.Append(node.Name).Append(';');
        if (node.GetComponent<UiLabel>() is { } label)
        {
            foreach (var c in label.Text ?? string.Empty)
            {
                if (!char.IsDigit(c))
                {
                    sb.Append(c);
                }
            }
        }

        if (node.GetComponent<UiSprite>() is { } sprite)
        {
            sb.Append(sprite.SpriteName);
        }

        if (node.GetComponent<UiToggle>() is { } toggle)
        {
            sb.Append(toggle.Value ? '1' : '0');
        }

        if (node.GetComponent<UiButton>() is { } button)
        {
            sb.Append(button.IsEnabled ? 'e' : 'd');
        }

        foreach (var child in node.Children)
        {
            Walk(child, sb);
        }
    }
}
