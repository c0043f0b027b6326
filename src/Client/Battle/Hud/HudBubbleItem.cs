namespace Client.Battle.Hud;

/// <summary>
/// One pop bubble of the battle screen: shows a text for <see cref="duration"/> seconds from its pop, then hides
/// with alpha 0.004. Its widget and tween are found on its own node when it starts; each kind says which clock it
/// counts in.
/// </summary>
public abstract partial class HudBubbleItem : Component
{
    public const float HiddenAlpha = 0.004f;

    [Bound(Optional = true)] public UiLabel? popLabel;

    public float duration = 1.5f;

    private float _popTime;
    private bool _isShowing;
    private UiPlayTween? _playTween;
    private UiWidget? _widget;
    private bool _started;

    public bool IsShowing => _isShowing;

    /// <summary>The clock this kind of bubble counts its duration in.</summary>
    protected abstract float Now { get; }

    /// <summary>The text shown.</summary>
    public string Text => popLabel?.Text ?? string.Empty;

    public void Hide()
    {
        FindParts();
        _isShowing = false;
        if (_widget is not null)
        {
            _widget.Alpha = HiddenAlpha;
        }
    }

    /// <summary>Hides a showing bubble whose duration has passed.</summary>
    public void Tick()
    {
        if (_isShowing && Now - _popTime > duration)
        {
            Hide();
        }
    }

    protected void ShowText(string text)
    {
        FindParts();
        _popTime = Now;
        _isShowing = true;
        if (popLabel is not null)
        {
            popLabel.Text = text;
        }

        if (_widget is not null)
        {
            _widget.Alpha = 1f;
        }

        _playTween?.Play(true);
    }

    protected abstract string UnboundMessage { get; }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => ReadBubbleFields(fields);

    protected virtual void ReadBubbleFields(Engine.Assets.TemplateFields fields)
        => duration = fields.GetFloat(nameof(duration), duration);

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        FindParts();
        if (popLabel is null && Global.DEBUG)
        {
            Log.Warning(UnboundMessage);
        }

        if (!_isShowing)
        {
            Hide();
        }
    }

    private void FindParts()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _playTween = GetComponent<UiPlayTween>();
        _widget = GetComponent<UiWidget>();
    }
}
