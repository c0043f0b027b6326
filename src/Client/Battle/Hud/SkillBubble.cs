/*
 * Shows a skill name for a limited time and leaves it to a repeating timer to end it. Show records
 * the game time and sets position, text and alpha; Tick compares that moment with the current game
 * time and calls Hide once the duration has passed. The timer is added in Start and cancelled in
 * OnDestroy.
 */
namespace Client.Battle.Hud;

/// <summary>A floating skill-name bubble over the bound actor: shown for <see cref="duration"/> seconds of game time, hidden with alpha 0.004.</summary>
[TemplateComponent]
public sealed partial class SkillBubble : Component
{
    public const float HiddenAlpha = 0.004f;

    [Bound] public UiWidget? widget;
    [Bound(Optional = true)] public UiPlayTween? playTween;
    [Bound] public UiLabel? popLabel;

    [TemplateValue] public Vector3 offset;
    [TemplateValue] public float duration = 1.5f;

    private bool _isShowing;
    private float _popTime;
    private TimerEvent? _timerEvent;

    public bool IsShowing => _isShowing;

    /// <summary>Shows <paramref name="skillName"/> at <paramref name="position"/> (in its parent's space) plus <see cref="offset"/>.</summary>
    public void Show(string skillName, Vector2 position)
    {
        _isShowing = true;
        // Showing again while still visible restarts the count from here.
        _popTime = GameTime;
        Transform.LocalPosition = new Vector3(position.X + offset.X, position.Y + offset.Y, offset.Z);
        if (popLabel is not null)
        {
            popLabel.Text = skillName;
        }

        if (widget is not null)
        {
            widget.Alpha = 1f;
        }

        playTween?.Play(true);
    }

    public void Hide()
    {
        _isShowing = false;
        if (widget is not null)
        {
            // Only the alpha drops; the node stays active.
            widget.Alpha = HiddenAlpha;
        }
    }

    public void Tick()
    {
        // The timer runs on unscaled time but the age is game time, so a bubble stays up while
        // game time stands still. With 1.5 s it goes at the first tick after 1.5 s have passed.
        if (_isShowing && GameTime - _popTime > duration)
        {
            Hide();
        }
    }

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        if ((widget is null || popLabel is null) && Global.DEBUG)
        {
            Log.Warning("Components not bind properly!");
        }

        _timerEvent = TimerEventMgr.Instance?.Add(0f, Tick, 0, SkillCoolDownPanel.TICK_INTERVAL, TimeType.Unscaled);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (TimerEventMgr.RawInstance is not null)
        {
            TimerEventMgr.RawInstance.Cancel(_timerEvent);
        }

        _timerEvent = null;
    }

    private static float GameTime => (float)EngineContext.Current.Time.Time;
}
