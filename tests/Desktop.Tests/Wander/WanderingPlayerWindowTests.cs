using System.Globalization;
using System.Reflection;
using Client.Battle.Flow;

namespace Desktop.Tests.Wander;

/// <summary>
/// A player who wanders: from a fresh account in the hub, a seeded random walk of clicks on the widgets that take
/// hits where they are drawn, Escape, Enter and the battle keys, across the hub, its panels, the story and the modes
/// it reaches. After every step the top-most panel can be closed, no panel has opened behind the panel it was opened
/// from and no error was logged; every few steps Escape leads back to the hub or a battle within a few presses. At
/// the end the quit question answered yes stops the game within 3 s. A failure names the seed and the steps.
/// Each fixed seed is a class of its own, so CI can walk them side by side. WANDER_SEED runs one seed of one's
/// choosing (WANDER_STEPS its length) in place of the first class's seed, and WANDER_TRACE names a file the walk's steps are written to, so two runs of a seed can be compared.
/// A seed gives the same walk where the walk itself decides: the game's clock moves exactly one frame per frame
/// once the walk begins (never ahead of real time), a step that waits for a request's answer lets no frame run
/// until the answer has come in, and the widgets are chosen from a list in a fixed order.
/// </summary>
[Collection(WindowCollection.Name)]
public abstract class WanderingPlayer
{
    private const int DefaultSteps = 1200;
    private const int FramesPerStep = 4;
    private const int EscapeProbeEvery = 40;
    private const int EscapePresses = 8;
    private const int StepsWithoutClose = 4;

    private static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(3);

    private static readonly Engine.Input.Key[] BattleKeys =
    [
        Engine.Input.Key.J, Engine.Input.Key.J, Engine.Input.Key.Space, Engine.Input.Key.Digit1, Engine.Input.Key.Digit2,
        Engine.Input.Key.Digit3, Engine.Input.Key.L, Engine.Input.Key.A, Engine.Input.Key.D, Engine.Input.Key.K,
    ];

    // the pages that leave the game or the account: a wanderer who signs out is no longer in the hub
    private static readonly string[] LeavingButtons = ["Switch", "Logout", "SwitchAccount", "Exit"];

    private static readonly MethodInfo FindCloseButton = typeof(UIManager).GetMethod("FindCloseButton", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>The seed the class walks.</summary>
    protected abstract int Seed { get; }

    [DisplayFact]
    public void A_wandering_player_is_never_stranded_and_quits_within_three_seconds()
    {
        var seed = Seed;
        var steps = int.TryParse(Environment.GetEnvironmentVariable("WANDER_STEPS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultSteps;
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "wander", 20);
        var clock = new FrameClock();
        game.Context.Time.UseClock(clock);
        using var stepping = game.Context.Loop.AddHook(Engine.Core.LoopPhase.EndOfFrame, clock.EndFrame);
        var window = game.Window;
        StartNewPlayer(window, "wander-" + seed.ToString(CultureInfo.InvariantCulture), "wander-secret", "Wren", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var walk = new Walk(window, temp, log, seed);
        clock.Start();
        try
        {
            for (var step = 0; step < steps; step++)
            {
                walk.Step(step);
                walk.CheckAfterStep();

                if (step % EscapeProbeEvery == EscapeProbeEvery - 1)
                {
                    walk.CheckEscapeLeadsBack();
                }
            }

            walk.CheckEscapeLeadsBack();
            walk.Quit(steps, game.Host, clock);
        }
        finally
        {
            walk.WriteTrace();
        }
    }

    /// <summary>
    /// The system's clock until <see cref="Start"/>; then it moves one frame at the end of each frame and no other
    /// way, waiting for real time to catch up (the stand-in refuses a battle longer than its own clock saw). A frame
    /// that sent a request, or ended with the request lock waiting, ends only once the answer's records have come in
    /// to be read (or a bound has passed), so the next frame reads them whatever the machine's load.
    /// </summary>
    private sealed class FrameClock : Engine.Time.IClock
    {
        private const double Frame = 1.0 / 60.0;
        private static readonly TimeSpan LockedAnswerWait = TimeSpan.FromSeconds(10);
        private static readonly TimeSpan AnswerWait = TimeSpan.FromMilliseconds(500);
        private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(5);
        private readonly Engine.Time.SystemClock _system = new();
        private double _stepped;
        private bool _isStepped;
        private int _sent;

        public double MonotonicSeconds => _isStepped ? _stepped : _system.MonotonicSeconds;

        public DateTime UtcNow => _system.UtcNow;

        public void Start()
        {
            _stepped = _system.MonotonicSeconds;
            _sent = Client.Net.UmbraNetWork.RawInstance?.SendCallCount ?? 0;
            _isStepped = true;
        }

        // the system's time is never behind the stepped one, so the clock does not go back
        public void Stop() => _isStepped = false;

        public void EndFrame()
        {
            if (!_isStepped)
            {
                return;
            }

            _stepped += Frame;
            while (_system.MonotonicSeconds < _stepped)
            {
                Thread.Yield();
            }

            if (Client.Net.UmbraNetWork.RawInstance is not { } network)
            {
                return;
            }

            var sent = network.SendCallCount != _sent;
            _sent = network.SendCallCount;
            var locked = network.LockStatus == Client.Net.LockMsgStatus.Lock;
            if (!sent && !locked)
            {
                return;
            }

            // the first record of the answer, then no more for a moment: an answer may come as several records
            var wait = System.Diagnostics.Stopwatch.StartNew();
            var bound = locked ? LockedAnswerWait : AnswerWait;
            while (network.Protocol.PendingCount == 0 && wait.Elapsed < bound)
            {
                Thread.Yield();
            }

            var count = network.Protocol.PendingCount;
            var still = System.Diagnostics.Stopwatch.StartNew();
            while (count > 0 && still.Elapsed < Settle && wait.Elapsed < bound)
            {
                Thread.Yield();
                if (network.Protocol.PendingCount != count)
                {
                    count = network.Protocol.PendingCount;
                    still.Restart();
                }
            }
        }
    }

    private sealed class Walk
    {
        private readonly RaylibWindow _window;
        private readonly TempFolder _temp;
        private readonly MemoryLogSink _log;
        private readonly int _seed;
        private readonly Random _random;
        private readonly UIManager _ui;
        private readonly UiRoot _root;
        private readonly List<string> _steps = new();
        private readonly List<string> _trace = new();
        private readonly List<(PanelType Opened, OpenClosePanel? From)> _opened = new();
        private readonly List<UiWidget> _targets = new();
        private OpenClosePanel? _clickedIn;
        private List<OpenClosePanel>? _escapeTop;
        private int _withoutClose;

        public Walk(RaylibWindow window, TempFolder temp, MemoryLogSink log, int seed)
        {
            _window = window;
            _temp = temp;
            _log = log;
            _seed = seed;
            _random = new Random(seed);
            _ui = UIManager.Instance!;
            _root = Find<UiRoot>(_ui.mainUIRoot!)!;
            _ui.OnPanelStartOpenEvent += type => _opened.Add((type, _clickedIn));
        }

        private static LevelManager? Levels => LevelManager.RawInstance;

        private static bool Started => Levels is { IsStart: true };

        private static string CurLevel => Levels?.CurLevel ?? "(no level)";

        private static bool InBattle => Levels is { IsStart: true, IsMainLevel: false } levels && levels.CurLevel != LoginScene.SceneName;

        public void Step(int step)
        {
            _opened.Clear();
            _targets.Clear();
            _clickedIn = null;
            var roll = _random.Next(100);
            string what;
            if (QuitAsked)
            {
                // the wanderer plays on: the quit question is answered no (the end of the walk answers it yes)
                what = "Escape at the quit question";
                PressKey(_window, Engine.Input.Key.Escape);
            }
            else if (roll < 8)
            {
                what = "Escape";
                _escapeTop = ShownClosable();
                PressKey(_window, Engine.Input.Key.Escape);
            }
            else if (roll < 12)
            {
                what = "Enter";
                PressKey(_window, Engine.Input.Key.Enter);
            }
            else if (roll < 30 && InBattle)
            {
                var key = BattleKeys[_random.Next(BattleKeys.Length)];
                what = "key " + key;
                PressKey(_window, key);
            }
            else if (PickTarget() is { } target)
            {
                what = "click " + PathOf(target.Node);
                // a panel the click opens at once counts as opened from the clicked panel; a later answer's does not
                _clickedIn = OwningPanel(target.Node);
                _root.SendClick(At(_root, target.Node));
                _clickedIn = null;
            }
            else
            {
                // nothing takes a hit where it is drawn: a tap anywhere, as a player tries
                var at = new Vector2(_random.Next(_window.Width), _random.Next(_window.Height));
                what = "tap at " + at.X.ToString(CultureInfo.InvariantCulture) + "," + at.Y.ToString(CultureInfo.InvariantCulture);
                _root.SendClick(at);
            }

            _steps.Add(step.ToString(CultureInfo.InvariantCulture) + " " + what +  " (" + CurLevel + ")");
            _trace.Add(_steps[^1] + " | frame " + _ui.Node.Context.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " | widgets " + _targets.Count.ToString(CultureInfo.InvariantCulture)
                + " | open " + string.Join(",", _ui.CurOpenedPanelList.Where(p => p.IsOpened).Select(p => p.PanelType)));
            for (var i = 0; i < FramesPerStep; i++)
            {
                Assert.True(_window.RunFrame(), Failure("the window closed"));
            }

            CheckNoError();
            CheckNothingOpenedBehind();
            CheckEscapeTookTop(_escapeTop);
            _escapeTop = null;
        }

        /// <summary>Outside battle and loading, the top-most panel that takes the back key has a close button.</summary>
        public void CheckAfterStep()
        {
            if (Levels is not { IsStart: true, IsMainLevel: true } || AlertMgr.Instance?.AlertPanelType is not null && _ui.IsPanelOpend(PanelType.AlertMessage))
            {
                return;
            }

            var open = _ui.CurOpenedPanelList
                .Where(p => p.IsOpenFinished && !p.IsDestroyed && p.Node.ActiveInHierarchy && p.PanelType != PanelType.AlertMessage && p.backKey != BackKeyMode.Pass)
                .OrderByDescending(p => p.Panel?.Depth ?? 0)
                .ToList();
            // while a mask holds the keys (the hub moving, a request under way) nothing is to be closed yet
            if (open.Count == 0 || open.Any(p => p.backKey == BackKeyMode.Block))
            {
                return;
            }

            // the top-most panel closes by its own button, or (a page of a frame) by one beneath it, as Escape tries them;
            // a screen between its open and its page's (the hub still moving to it) gets a few steps
            if (open.Any(p => p.backKey == BackKeyMode.Close && FindCloseButton.Invoke(_ui, [p]) is Node))
            {
                _withoutClose = 0;
                return;
            }

            _withoutClose++;
            if (_withoutClose >= StepsWithoutClose)
            {
                WindowShots.Take(_window, _temp, "wander-no-close-" + _seed.ToString(CultureInfo.InvariantCulture) + ".png");
            }

            Assert.True(_withoutClose < StepsWithoutClose, Failure("no open panel has had a close button for " + StepsWithoutClose + " steps: " + string.Join(", ", open.Select(p => p.PanelType))));
        }

        /// <summary>A few presses of Escape reach the hub's main panel with nothing over it, or a battle.</summary>
        public void CheckEscapeLeadsBack()
        {
            for (var press = 0; press <= EscapePresses; press++)
            {
                // the loads between the scenes and the masks of a move or a request run out first, as a player waits
                RunUntil(_window, () => Started && !MaskUp() && !BoardLocked(),
                    "the level to start and the masks to go", () => Failure("a level did not start or a mask stayed: " + OpenPanels()));
                if (InBattle || AtHub())
                {
                    _steps.Add("escape probe: back after " + press.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                // the quit question after a press means nothing was left to close: the answer is no. One standing
                // before the first press was asked by a click (the settings' Quit) over panels still open
                if (QuitAsked)
                {
                    PressKey(_window, Engine.Input.Key.Escape);
                    if (press > 0)
                    {
                        break;
                    }

                    for (var i = 0; i < 20; i++)
                    {
                        _window.RunFrame();
                    }

                    continue;
                }

                var before = ShownClosable();
                PressKey(_window, Engine.Input.Key.Escape);
                for (var i = 0; i < 20; i++)
                {
                    _window.RunFrame();
                }

                CheckEscapeTookTop(before);
            }

            for (var i = 0; i < 30; i++)
            {
                _window.RunFrame();
            }

            // the last press may have started a move or a load: it runs out first
            RunUntil(_window, () => Started && !MaskUp() && !BoardLocked(), "the level to start and the masks to go", () => Failure("a level did not start or a mask stayed: " + OpenPanels()));
            if (!InBattle && !AtHub())
            {
                WindowShots.Take(_window, _temp, "wander-stranded-" + _seed.ToString(CultureInfo.InvariantCulture) + ".png");
                Assert.Fail(Failure("Escape did not lead back to the hub or a battle: level " + CurLevel + ", open " + OpenPanels()));
            }
        }

        /// <summary>The quit question answered yes ends the program's window loop within 3 s.</summary>
        public void Quit(int step, Client.Desktop.DesktopHost host, FrameClock frames)
        {
            // a battle under way is played out first, as a player would before leaving
            for (var extra = 0; extra < 3000 && (InBattle || !Started); extra++)
            {
                Step(step + extra);
            }

            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!QuitAsked)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), Failure("Escape never asked to quit"));
                PressKey(_window, Engine.Input.Key.Escape);
                for (var i = 0; i < 10; i++)
                {
                    _window.RunFrame();
                }
            }

            // the quit is timed by the real clock
            frames.Stop();
            PressKey(_window, Engine.Input.Key.Enter);
            var quit = System.Diagnostics.Stopwatch.StartNew();
            // the program's window loop ends on what the host reports
            while (!host.RunEnds && quit.Elapsed < QuitLimit)
            {
                _window.RunFrame();
            }

            Assert.True(host.RunEnds, Failure("answering the quit question yes did not end the program's loop within 3 s"));
        }

        public void WriteTrace()
        {
            if (Environment.GetEnvironmentVariable("WANDER_TRACE") is { Length: > 0 } file)
            {
                File.WriteAllLines(file, _trace);
            }
        }

        // each open panel with what Escape sees of it: shown, opened to the end, its back key and its close button
        private string OpenPanels()
            => string.Join(", ", _ui.CurOpenedPanelList.Select(p => p.PanelType + " (" + (p.Node.ActiveInHierarchy ? "shown" : "hidden") + (p.IsOpenFinished ? "" : ", opening")
                + ", " + p.backKey + ", close " + (FindCloseButton.Invoke(_ui, [p]) is Node close ? close.Name : "none") + ")"));

        // the match-three board takes no leave while a swap is under way (its home button waits for the swap's end);
        // a question over the board is answered by Escape first
        private bool BoardLocked()
            => _ui.GetPanel(PanelType.CrushPanel) is { IsOpened: true } crush && crush.GetComponent<Client.Features.Leisure.MatchThree.CrushPanel>()?.game is { IsInSwapBoom: true }
               && !_ui.IsPanelOpend(PanelType.AlertMessage);

        // the shown panels that take the back key in the hub, top-most first as Escape takes them (the deeper drawn; of
        // equal depth the later opened); none while an alert or a mask takes the key
        private List<OpenClosePanel>? ShownClosable()
        {
            if (Levels is not { IsStart: true, IsMainLevel: true } || _ui.IsPanelOpend(PanelType.AlertMessage) || MaskUp())
            {
                return null;
            }

            var list = _ui.CurOpenedPanelList.ToList();
            return list.Where(p => p.IsOpenFinished && !p.IsDestroyed && p.Node.ActiveInHierarchy && p.PanelType != PanelType.AlertMessage && p.backKey == BackKeyMode.Close)
                .OrderByDescending(p => p.Panel?.Depth ?? 0)
                .ThenByDescending(list.IndexOf)
                .ToList();
        }

        // Escape closes the top-most panel (and what closes with it), never only panels beneath it: the top-most would
        // be left over the hub with no way back
        private void CheckEscapeTookTop(List<OpenClosePanel>? before)
        {
            if (before is not { Count: > 1 } || before[0] is not { IsOpened: true, IsDestroyed: false, Node.ActiveInHierarchy: true } top)
            {
                return;
            }

            var closed = before.Skip(1).Where(p => p.IsDestroyed || !p.IsOpened).Select(p => p.PanelType).ToList();
            Assert.True(closed.Count == 0, Failure("Escape closed " + string.Join(", ", closed) + " beneath the top-most " + top.PanelType + " and left it open: " + OpenPanels()));
        }

        private bool MaskUp() => _ui.CurOpenedPanelList.Any(p => p.backKey == BackKeyMode.Block && p.IsOpened && p.Node.ActiveInHierarchy);

        private bool QuitAsked => AlertMgr.Instance?.AlertTips == "Quit the game?" && _ui.IsPanelOpend(PanelType.AlertMessage);

        private bool AtHub()
            => Levels is { IsStart: true, IsMainLevel: true } && _ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } main && main.Node.ActiveInHierarchy
               && !_ui.CurOpenedPanelList.Any(p => p.PanelType != PanelType.MainPanel && p.IsOpened && p.Node.ActiveInHierarchy && p.backKey == BackKeyMode.Close);

        private void CheckNoError()
        {
            // the walk starts with the first level's rows taken out (no first battle), so a fight that needs them says so
            var errors = _log.Lines.Where(l => l.Level == LogLevel.Error && l.Message != "Level 1011 not found!").Select(l => l.Message).ToList();
            Assert.True(errors.Count == 0, Failure("an error was logged: " + string.Join(" | ", errors)));
        }

        // a panel opened by a click in another panel is drawn above it
        private void CheckNothingOpenedBehind()
        {
            foreach (var (type, from) in _opened)
            {
                // the hub's own panel passes the back key on and lies under every screen it opens (Pass)
                if (from is null || from.IsDestroyed || !from.IsOpened || from.backKey == BackKeyMode.Pass || _ui.GetPanel(type) is not { IsOpened: true } panel || panel == from)
                {
                    continue;
                }

                var depth = panel.Panel?.Depth ?? 0;
                var parent = from.Panel?.Depth ?? 0;
                Assert.True(depth >= parent, Failure(type + " opened behind " + from.PanelType + " (depth " + depth + " under " + parent + ")"));
            }
        }

        private UiWidget? PickTarget()
        {
            _targets.Clear();
            foreach (var widget in _ui.mainUIRoot!.GetComponentsInChildren<UiWidget>(false))
            {
                var node = widget.Node;
                if (!widget.IsHitTarget || !node.ActiveInHierarchy || !TakesClicks(node) || Array.IndexOf(LeavingButtons, node.Name) >= 0)
                {
                    continue;
                }

                // only what a player can reach: the hit at the widget's centre lands on it
                var at = At(_root, node);
                if (at.X < 0 || at.Y < 0 || at.X >= _window.Width || at.Y >= _window.Height || _root.HitTest(at) is not { } hit || (hit != widget && !IsUnder(hit.Node, node)))
                {
                    continue;
                }

                _targets.Add(widget);
            }

            if (_targets.Count == 0)
            {
                return null;
            }

            // by the names from the root, then where they are drawn: the choice does not hang on the order in which
            // clones joined their parents
            var ordered = _targets.OrderBy(t => FullPath(t.Node), StringComparer.Ordinal).ThenBy(t => At(_root, t.Node).Y).ThenBy(t => At(_root, t.Node).X).ToList();
            return ordered[_random.Next(ordered.Count)];
        }

        private static bool TakesClicks(Node node)
        {
            foreach (var component in node.Components)
            {
                if (component is IUiPointerHandler && component.IsActiveAndEnabled)
                {
                    return true;
                }
            }

            return false;
        }

        private static OpenClosePanel? OwningPanel(Node node)
        {
            for (var n = node; n is not null; n = n.Parent)
            {
                if (n.GetComponent<OpenClosePanel>() is { PanelType: not PanelType.None } panel)
                {
                    return panel;
                }
            }

            return null;
        }

        private static string FullPath(Node node)
        {
            var names = new List<string>();
            for (var n = node; n is not null; n = n.Parent)
            {
                names.Add(n.Name);
            }

            names.Reverse();
            return string.Join("/", names);
        }

        private static string PathOf(Node node)
        {
            var names = new List<string>();
            for (var n = node; n is not null && names.Count < 5; n = n.Parent)
            {
                names.Add(n.Name);
            }

            names.Reverse();
            return string.Join("/", names);
        }

        private string Failure(string what)
            => what + "\nseed " + _seed.ToString(CultureInfo.InvariantCulture) + " (WANDER_SEED=" + _seed.ToString(CultureInfo.InvariantCulture) + " replays it); the last steps:\n"
               + string.Join("\n", _steps.TakeLast(60));
    }
}

/// <summary>The first fixed seed, or WANDER_SEED's.</summary>
public sealed class WanderingPlayerWindowTests : WanderingPlayer
{
    protected override int Seed
        => int.TryParse(Environment.GetEnvironmentVariable("WANDER_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : 23;
}

public sealed class WanderingPlayerSeed31WindowTests : WanderingPlayer
{
    protected override int Seed => 31;
}

public sealed class WanderingPlayerSeed97WindowTests : WanderingPlayer
{
    protected override int Seed => 97;
}
