/*
 * Each Update moves the label left from x = 0 until it has travelled its own width plus the width
 * of posTag, then raises the finish event. Add sets a new text and restarts the run through Init,
 * which can also be called alone to replay the same text.
 */
namespace Client.Ui.Labels;

/// <summary>Scrolls a one-line label from right to left through a strip on unscaled time, and tells once when it has passed.</summary>
[TemplateComponent]
[BindError("RollingTitle bind error", Warning = true)]
public sealed partial class RollingTitle : Component
{
    [TemplateValue] public float speed = 10f;

    [Bound] public UiWidget? posTag;
    [Bound] public UiLabel? label;

    private Vector3 _pos;
    private Transform? _labTransform;
    private bool _isFinish;

    /// <summary>Raised once when the text has passed.</summary>
    public event Callback? OnFinishRolling;

    public bool IsFinish => _isFinish;

    public void Add(string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }

        Init();
    }

    public void Init()
    {
        _isFinish = false;
        _pos = new Vector3(0f, _pos.Y, _pos.Z);
        // Before Awake there is no transform yet; the reset position is then applied by the first
        // moving Update.
        if (_labTransform is not null)
        {
            _labTransform.LocalPosition = _pos;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _labTransform = label.Transform;
    }

    protected override void Update()
    {
        if (_isFinish || !HasBindings)
        {
            return;
        }

        var labelWidth = MathF.Round(label.Width);
        var stripWidth = MathF.Round(posTag.Width);
        // Widths are read every frame, so a text change moves the end point. A label 200 wide in a
        // strip 300 wide stops at x = -500 or just beyond, and the event follows on the next
        // Update.
        if (_pos.X > -(labelWidth + stripWidth))
        {
            _pos.X -= speed * GameTime.Clock.UnscaledDeltaTime;
            _labTransform!.LocalPosition = _pos;
        }
        else
        {
            // Set before the event, so a handler may call Add to start the next run without it
            // being marked finished again.
            _isFinish = true;
            OnFinishRolling?.Invoke();
        }
    }

    protected override void OnCloned(Component original) => OnFinishRolling = null;
}
