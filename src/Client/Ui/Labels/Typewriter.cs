/*
 * Setting Text only rewinds the state; Update then reveals at most one step per frame, by writing
 * a growing prefix of the text to the label, and holds the next step back until _nextChar.
 * FastForward shows the rest at once. Both ways of reaching the end clear IsTyping before raising
 * the finished event, so a handler may set the next Text straight away.
 */
namespace Client.Ui.Labels;

/// <summary>
/// Reveals a label's text one character at a time on the real-time clock, pausing after line ends and sentence
/// marks; markup symbols appear whole, and "..." appears at once.
/// </summary>
[TemplateComponent]
public sealed partial class Typewriter : Component
{
    [TemplateValue] public int charsPerSecond = 20;
    [TemplateValue] public float delayOnPeriod;
    [TemplateValue] public float delayOnNewLine;

    [Bound(Optional = true)] public UiScrollView? scrollView;

    private UiLabel? _label;
    private string _text = string.Empty;
    private int _offset;
    private double _nextChar;
    private bool _isTyping;

    /// <summary>Raised when the whole text is shown.</summary>
    public event Callback? OnFinishedEvent;

    public bool IsTyping => _isTyping;

    /// <summary>The number of characters shown.</summary>
    public int Offset => _offset;

    public string Text
    {
        set
        {
            _text = value ?? string.Empty;
            _offset = 0;
            // Zero lets the first character appear on the next Update without waiting.
            _nextChar = 0;
            // An empty text is cleared here and raises no event, since Update has nothing to
            // reveal.
            if (_text.Length == 0)
            {
                if (_label is not null)
                {
                    _label.Text = string.Empty;
                }

                _isTyping = false;
                return;
            }

            _isTyping = true;
        }
    }

    public void FastForward()
    {
        // With the offset at the end, Update returns early and does not raise the event a second
        // time.
        _offset = _text.Length;
        if (_label is not null)
        {
            _label.Text = _text;
        }

        _isTyping = false;
        OnFinishedEvent?.Invoke();
    }

    public void OnFinish()
    {
        _isTyping = false;
        OnFinishedEvent?.Invoke();
    }

    protected override void Awake()
    {
        BindTemplate();
        _label = GetComponent<UiLabel>();
    }

    protected override void Update()
    {
        var now = GameTime.Clock.UnscaledTime;
        if (_offset >= _text.Length || now < _nextChar)
        {
            return;
        }

        // Keeps the division below from meeting zero or a negative speed set in the template.
        charsPerSecond = Math.Max(1, charsPerSecond);
        var delay = 1f / charsPerSecond;
        var c = _text[_offset];
        if (c == '\n')
        {
            delay += delayOnNewLine;
        }
        else if (c == '.')
        {
            // With "Wait...", 20 characters per second and a period delay of 0.2, offset 4 adds
            // 0.6 to the base 0.05. The offset moves to 6 here and to 7 below, so the three dots
            // appear together and the pause follows them.
            if (_offset + 2 < _text.Length && _text[_offset + 1] == '.' && _text[_offset + 2] == '.')
            {
                delay += delayOnPeriod * 3f;
                _offset += 2;
            }
            else
            {
                delay += delayOnPeriod;
            }
        }
        else if (c is '!' or '?')
        {
            delay += delayOnPeriod;
        }

        // A markup symbol is stepped over together with the character after it, so no half-written
        // tag reaches the label.
        _offset += UiMarkup.ParseSymbol(_text, _offset);
        _nextChar = now + delay;
        _offset++;
        if (_label is not null)
        {
            // A symbol at the very end of the text can carry the offset one past its length, hence
            // the cap.
            _label.Text = _text.Substring(0, Math.Min(_offset, _text.Length));
        }

        scrollView?.UpdatePosition();
        if (_offset >= _text.Length)
        {
            _isTyping = false;
            OnFinishedEvent?.Invoke();
        }
    }

    protected override void OnCloned(Component original) => OnFinishedEvent = null;
}
