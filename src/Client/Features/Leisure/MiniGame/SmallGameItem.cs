namespace Client.Features.Leisure.MiniGame;

/// <summary>
/// The butterfly game of the loading panel. At each opening (when <see cref="isOpened"/>) the records and score are
/// dropped, the butterflies go back to their places and each group takes off one butterfly every <see cref="rate"/>
/// seconds. A butterfly flaps, draws a path of one to four points whose last lies beyond the left or right edge,
/// and flies it a segment at a time, each segment its entry's <c>Rate</c> seconds, facing the way it flies; from its
/// take-off gate (3 s and one segment after the take-off) on it moves on at the end of each segment, and at the edge
/// it takes off again. A tap (a click, or Space on the butterfly Tab highlights) fades it out and adds its entry's
/// points, shown as floating text. At the closing the total goes to the manager, and the tick, the take-offs, the
/// flapping and the flights stop.
/// </summary>
[TemplateComponent]
[BindError("LoadingPanel SmallGameItem component not bind!")]
public sealed partial class SmallGameItem : Component
{
    [Bound] public Node? leftGroup;
    [Bound] public Node? rightGroup;
    [Bound] public UiLabel? score;
    [Bound] public UnifiedHudText? defaultText;
    [Bound(Optional = true)] public Node? highlight;

    [TemplateValue] public bool isOpened = true;
    [TemplateValue] public int screenWide = 650;
    [TemplateValue] public int screenHight = 300;
    [TemplateValue] public string butterflySprite = string.Empty;
    [TemplateValue] public string fadeOutSprite = string.Empty;

    /// <summary>Seconds between two take-offs of one group.</summary>
    [TemplateValue] public float rate = 0.5f;

    private readonly List<ButterflyInfo> _butterflyInfo = new();
    private readonly List<Butterfly> _butterflies = new();
    private readonly Vector3[] _pathBuffer = new Vector3[4];
    private string[] _flyFrames = [];
    private string[] _fadeFrames = [];
    private OpenClosePanel? _openClose;
    private TimerEvent? _tick;
    private Coroutine? _leftTakeOffs;
    private Coroutine? _rightTakeOffs;
    private int _score;
    private int _selected = -1;

    /// <summary>The collaborators (the manager, the timers and the clock); the game's own unless a test sets them before the panel wakes.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The flight state of a record.</summary>
    public enum FlyState
    {
        None = 0,
        Flying = 1,
        Click = 2,
        Complate = 3,
    }

    /// <summary>The points of this showing.</summary>
    public int Score => _score;

    /// <summary>The records of this showing, in take-off order.</summary>
    public IReadOnlyList<ButterflyInfo> Records => _butterflyInfo;

    /// <summary>Every butterfly, the left group first, each group in take-off order.</summary>
    public IReadOnlyList<Node> Butterflies => _butterflies.Select(static b => b.Node).ToList();

    /// <summary>The butterfly Tab highlighted; null when none is.</summary>
    public Node? Selected => _selected >= 0 && _selected < _butterflies.Count ? _butterflies[_selected].Node : null;

    /// <summary>Whether nothing of a showing runs: no tick, no take-off sequence, no flapping and no flight.</summary>
    public bool IsIdle => _tick is null && _leftTakeOffs is null && _rightTakeOffs is null && _butterflies.TrueForAll(static b => b.Flap is null && b.Tween is not { IsPlaying: true });

    /// <summary>The uniform whole number from the lower bound up to (not including) the upper one.</summary>
    internal Func<int, int, int> RandomRange { get; set; } = static (min, max) => Random.Shared.Next(min, max);

    /// <summary>A uniform number between the two bounds.</summary>
    internal Func<float, float, float> RandomFloat { get; set; } = static (min, max) => min + ((max - min) * Random.Shared.NextSingle());

    private bool IsPanelOpen => _openClose?.IsOpened == true;

    /// <summary>A tap on <paramref name="butterfly"/>, only while the loading panel is open.</summary>
    public void OnClickButterfly(Node butterfly)
    {
        if (!IsPanelOpen || _butterflies.Find(b => b.Node == butterfly) is not { } bird || !butterfly.ActiveSelf)
        {
            return;
        }

        Animate(bird, _fadeFrames, fadeOut: true);
        if (bird.Record is not { } record)
        {
            return;
        }

        record.state = FlyState.Click;
        _score += record.score;
        if (score is not null)
        {
            score.Text = StringBuilderExtension.NumberToString(_score);
        }

        defaultText?.Add(record.score, defaultText.defaultColor, defaultText.defaultFontScale, defaultText.defaultDuration, butterfly.Transform.LocalPosition);
    }

    protected override void Awake()
    {
        _openClose = Node.GetComponentInParent<OpenClosePanel>();
        var bound = TryBind();
        if (!bound || _openClose is null || butterflySprite.Length == 0 || fadeOutSprite.Length == 0
            || leftGroup!.Children.Count == 0 || rightGroup!.Children.Count == 0)
        {
            if (Global.DEBUG)
            {
                Log.Error("LoadingPanel SmallGameItem component not bind!");
            }

            if (!bound || _openClose is null)
            {
                return;
            }
        }

        _flyFrames = Frames(butterflySprite);
        _fadeFrames = Frames(fadeOutSprite);
        foreach (var (group, left) in new[] { (leftGroup, true), (rightGroup, false) })
        {
            foreach (var child in group!.Children)
            {
                var bird = new Butterfly(child, left, child.Transform.LocalPosition, child.GetComponent<UiSprite>());
                if (child.GetComponent<UiButton>() is { } button)
                {
                    button.Clicked += _ => OnClickButterfly(child);
                }

                _butterflies.Add(bird);
            }
        }

        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        highlight?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        StopShowing();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (!IsPanelOpen || !isOpened)
        {
            return;
        }

        var input = Node.Context.Input;
        if (input.WentDown(Key.Tab))
        {
            SelectNext();
        }
        else if (input.WentDown(Key.Space) && Selected is { } selected)
        {
            OnClickButterfly(selected);
            SelectNext();
        }

        if (highlight is not null)
        {
            var shown = Selected is { ActiveSelf: true };
            highlight.SetActive(shown);
            if (shown)
            {
                highlight.Transform.Position = Selected!.Transform.Position;
            }
        }
    }

    private static string[] Frames(string prefix) => [prefix + "1", prefix + "2", prefix + "3", prefix + "4"];

    // the next flying butterfly after the highlighted one, in panel order; none when none flies
    private void SelectNext()
    {
        for (var step = 1; step <= _butterflies.Count; step++)
        {
            var index = (Math.Max(_selected, -1) + step) % _butterflies.Count;
            var bird = _butterflies[index];
            if (bird.Node.ActiveSelf && bird.Record is { state: FlyState.Flying or FlyState.Complate })
            {
                _selected = index;
                return;
            }
        }

        _selected = -1;
    }

    private void OnOpenStart(object? param)
    {
        if (!isOpened)
        {
            return;
        }

        StopShowing();
        _butterflyInfo.Clear();
        _score = 0;
        _selected = -1;
        if (score is not null)
        {
            score.Text = StringBuilderExtension.NumberToString(0);
        }

        _tick = Services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        foreach (var bird in _butterflies)
        {
            bird.Record = null;
            bird.Node.SetActive(true);
            bird.Node.Transform.LocalPosition = bird.Start;
            bird.Node.Transform.LocalRotation = Quaternion.Identity;
        }

        _leftTakeOffs = StartCoroutine(TakeOffs(true));
        _rightTakeOffs = StartCoroutine(TakeOffs(false));
    }

    private void OnCloseStart()
    {
        StopShowing();
        Services.Manager<SmallGameMgr>()?.ReqSmallgameScore(_score);
    }

    // cancels the tick and the take-offs and stops every butterfly's flapping and flight
    private void StopShowing()
    {
        _tick?.Cancel();
        _tick = null;
        StopCoroutine(_leftTakeOffs);
        StopCoroutine(_rightTakeOffs);
        _leftTakeOffs = null;
        _rightTakeOffs = null;
        foreach (var bird in _butterflies)
        {
            StopFlight(bird);
            StopFlap(bird);
        }

        highlight?.SetActive(false);
    }

    private IEnumerator TakeOffs(bool left)
    {
        var wait = new WaitForSeconds(rate);
        foreach (var bird in _butterflies)
        {
            if (bird.IsLeft != left)
            {
                continue;
            }

            TakeOff(bird);
            yield return wait;
        }

        if (left)
        {
            _leftTakeOffs = null;
        }
        else
        {
            _rightTakeOffs = null;
        }
    }

    private void TakeOff(Butterfly bird)
    {
        if (!IsPanelOpen)
        {
            return;
        }

        Animate(bird, _flyFrames, fadeOut: false);
        var path = DrawPath();
        if (bird.Record is not { } record)
        {
            record = new ButterflyInfo { trans = bird.Node };
            if (Entry(_butterflyInfo.Count) is { } entry)
            {
                record.duration = entry.Rate;
                record.score = entry.Score;
            }

            _butterflyInfo.Add(record);
            bird.Record = record;
        }

        record.state = FlyState.Flying;
        record.time = Services.SystemTime() + 3f + record.duration;
        record.path = path;
        record.no = 0;
        StopFlight(bird);
        if (record.duration != 0f)
        {
            Segment(bird);
        }
    }

    // entry n for record n, n - 3 past the entries (three per group); none outside the list
    private RateScore? Entry(int n)
    {
        var entries = Services.Manager<SmallGameMgr>()?.RateScoreList ?? [];
        var index = n <= entries.Count - 1 ? n : n - 3;
        return entries.Count == 0 || index < 0 || index >= entries.Count ? null : entries[index];
    }

    private Vector3[] DrawPath()
    {
        var length = RandomRange(1, 5);
        var path = new Vector3[length];
        for (var i = 0; i < length - 1; i++)
        {
            path[i] = new Vector3(RandomFloat(-screenWide / 2f, screenWide / 2f), RandomFloat(-screenHight / 2f, screenHight / 2f), 0f);
        }

        var x = RandomRange(0, 2) == 0 ? screenWide : -screenWide;
        path[length - 1] = new Vector3(x, RandomRange(-screenHight, screenHight), 0f);
        return path;
    }

    // faces the way to point no, then flies there from the next frame (after the next physics step)
    private void Segment(Butterfly bird)
    {
        if (bird.Record is not { } record || record.path.Length == 0)
        {
            return;
        }

        var target = record.path[record.no];
        var transform = bird.Node.Transform;
        Face(transform, target);
        bird.Tween ??= new LocalMoveTween(transform, target, record.duration) { AutoKill = false, OnComplete = () => OnSegmentEnd(bird) };
        bird.PendingTarget = target;
        bird.Tween.Pause();
        bird.Waiting = true;
    }

    /// <summary>Turns a butterfly 180 degrees about the vertical axis when <paramref name="target"/> lies to its right, else to no rotation.</summary>
    internal static void Face(Transform transform, Vector3 target)
        => transform.LocalRotation = transform.LocalPosition.X < target.X ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;

    protected override void FixedUpdate()
    {
        // a segment starts after the physics step that follows its facing
        foreach (var bird in _butterflies)
        {
            if (bird.Waiting && bird.Tween is { } tween && bird.Record is { } record)
            {
                bird.Waiting = false;
                tween.ChangeEndValue(bird.PendingTarget, record.duration);
            }
        }
    }

    // the step of the butterfly whose segment ended, once its gate has passed; the tick runs it for one that waits
    private void OnSegmentEnd(Butterfly bird)
    {
        if (!IsPanelOpen || bird.Record is not { } record || Services.SystemTime() < record.time)
        {
            return;
        }

        var last = record.path.Length - 1;
        var x = bird.Node.Transform.LocalPosition.X;
        if ((x >= screenWide - 10 || x <= 10 - screenWide) && record.no == last)
        {
            bird.Node.SetActive(true);
            TakeOff(bird);
            record.state = FlyState.Complate;
        }
        else if (record.no < last)
        {
            record.no++;
            Segment(bird);
        }
    }

    private void Tick()
    {
        if (!IsPanelOpen || !isOpened)
        {
            return;
        }

        var now = Services.SystemTime();
        foreach (var bird in _butterflies)
        {
            if (bird.Record is { duration: not 0f } record && now >= record.time && !bird.Waiting && bird.Tween is not { IsPlaying: true })
            {
                OnSegmentEnd(bird);
            }
        }
    }

    // stops the butterfly's earlier flapping, then flaps with the frames: the fade-out hides it at the fourth frame
    private void Animate(Butterfly bird, string[] frames, bool fadeOut)
    {
        StopFlap(bird);
        if (bird.Sprite is not null && frames.Length == 4)
        {
            bird.Flap = StartCoroutine(Flap(bird, frames, fadeOut));
        }
    }

    private IEnumerator Flap(Butterfly bird, string[] frames, bool fadeOut)
    {
        yield return null;
        while (true)
        {
            for (var i = 0; i < frames.Length; i++)
            {
                bird.Sprite!.SpriteName = frames[i];
                if (fadeOut && i == frames.Length - 1)
                {
                    bird.Node.SetActive(false);
                    bird.Flap = null;
                    yield break;
                }

                yield return null;
            }
        }
    }

    private void StopFlap(Butterfly bird)
    {
        StopCoroutine(bird.Flap);
        bird.Flap = null;
    }

    private static void StopFlight(Butterfly bird)
    {
        bird.Tween?.Pause();
        bird.Waiting = false;
    }

    /// <summary>One butterfly in flight.</summary>
    public sealed class ButterflyInfo
    {
        public Node trans = null!;
        public FlyState state;
        public float duration;
        public int score;

        /// <summary>The take-off gate on the server clock: the butterfly moves on at a segment's end only from then on.</summary>
        public float time;

        public Vector3[] path = [];
        public int no;
    }

    // a butterfly of the layout with its place, its sprite, its record of this showing, its flapping and its flight
    private sealed class Butterfly(Node node, bool isLeft, Vector3 start, UiSprite? sprite)
    {
        public Node Node { get; } = node;

        public bool IsLeft { get; } = isLeft;

        public Vector3 Start { get; } = start;

        public UiSprite? Sprite { get; } = sprite;

        public ButterflyInfo? Record { get; set; }

        public Coroutine? Flap { get; set; }

        public LocalMoveTween? Tween { get; set; }

        public Vector3 PendingTarget { get; set; }

        public bool Waiting { get; set; }
    }
}
