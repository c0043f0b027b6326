using Client.Features.Leisure.HotSpring;

namespace Client.Hub;

/// <summary>
/// The speech bubble over the hot-spring NPC: on each spring tick, while it is shown, the camera is at the
/// preparation ground and the player has no spring buff, it shows one of the spring's bubble texts at random and
/// hides it again 2 seconds later (unscaled). With the buff on it stays hidden.
/// </summary>
[TemplateComponent]
[BindError("MainSceneBubble component not bind!")]
public sealed partial class MainSceneBubble : Component
{
    public const float HideDelay = 2f;

    [Bound] public UIFollowTarget? target;
    [Bound] public UiTweener? bubbleTween;
    [Bound] public UiLabel? labelBubble;

    private SystemType _systemType;
    private HotSpringMgr? _spring;
    private IDisposable? _tick;
    private TimerEvent? _hideTimer;

    /// <summary>Picks an index in [0, count); the cosmetic random stream unless a test gives its own.</summary>
    public Func<int, int> RandomIndex { get; set; } = static count => (int)(RandomUtil.CosmeticRandom() * count);

    /// <summary>Where the bubble finds the managers.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The hub scene the camera is at; the hub's scene manager's unless a test gives its own.</summary>
    public Func<SceneType?> CurScene { get; set; } = static () => MainSceneManager.Instance?.CurSceneType;

    /// <summary>Whether the player has the spring's buff; the hot-spring manager's unless a test gives its own.</summary>
    public Func<bool>? HasSpringBuff { get; set; }

    /// <summary>The spring's bubble texts; the spring settings' unless a test gives its own.</summary>
    public Func<int[]>? BubbleTexts { get; set; }

    public SystemType SystemType => _systemType;

    /// <summary>Whether the bubble's text is up (its tween last played forward).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Binds the bubble over <paramref name="follow"/>; for the hot spring it follows the spring's ticks.</summary>
    public void SetBubbleInfo(SystemType systemType, Transform follow, Vector3 offset)
    {
        ReleaseFollowTarget();
        _systemType = systemType;
        if (target is not null)
        {
            target.targetOffset = offset;
            target.Target = follow;
        }

        if (systemType == SystemType.HotSpring && Services.Manager<HotSpringMgr>() is { } spring)
        {
            _spring = spring;
            Callback tick = OnSpringTick;
            _tick = Subscribe(spring, s => s.SpringTickEvent += tick, s => s.SpringTickEvent -= tick);
        }
    }

    public void ReleaseFollowTarget()
    {
        if (target is not null)
        {
            target.Target = null;
        }

        _tick?.Dispose();
        _tick = null;
        _spring = null;
    }

    /// <summary>One spring tick: a random bubble text, hidden again after <see cref="HideDelay"/> seconds.</summary>
    internal void OnSpringTick()
    {
        if (!Node.ActiveInHierarchy || !HasBindings || CurScene() != SceneType.Prepare || HasBuff())
        {
            return;
        }

        var texts = (BubbleTexts ?? (() => _spring?.GetSpringSetting()?.BubbleText ?? []))();
        if (texts.Length == 0)
        {
            return;
        }

        labelBubble.Text = LanUtil.GetLanStr(texts[Math.Clamp(RandomIndex(texts.Length), 0, texts.Length - 1)]);
        bubbleTween.Node.SetActive(true);
        bubbleTween.PlayForward();
        IsShowing = true;
        _hideTimer?.Cancel();
        _hideTimer = Services.FindTimers()?.Add(HideDelay, Hide, TimeType.Unscaled);
    }

    protected override void Awake() => _ = TryBind();

    protected override void OnEnable()
    {
        if (bubbleTween is not null && HasBuff())
        {
            bubbleTween.Node.SetActive(false);
            IsShowing = false;
        }
    }

    protected override void OnDestroy()
    {
        _hideTimer?.Cancel();
        ReleaseFollowTarget();
    }

    private bool HasBuff() => HasSpringBuff?.Invoke() ?? _spring?.HasSpringBuff ?? false;

    private void Hide()
    {
        _hideTimer = null;
        bubbleTween?.PlayReverse();
        IsShowing = false;
    }
}
