namespace Engine.Ui;

/// <summary>
/// A one-line text input over a label: a click focuses it; typed characters (the keyboard's text, no input
/// method) pass the validation and the character limit; a caret and a selection are drawn by two optional child
/// widgets; Backspace, Delete, the arrows, Home and End edit and move (with Shift they select); Control with A,
/// C, X and V select all and use the clipboard; Enter submits and Tab moves to the next input. The text may count
/// its characters or its UTF-8 bytes against the limit, and a password input shows one '*' per character.
/// </summary>
public sealed class UiTextInput : Component, IUiPointerHandler, Engine.Assets.ITemplateFields
{
    private const float BlinkPeriod = 0.5f;

    private readonly StringBuilder _text = new();
    private UiLabel? _label;
    private UiWidget? _caret;
    private UiWidget? _selection;
    private UiTextInput? _next;
    private UiTemplateRefs? _refs;
    private int _caretIndex;
    private int _anchor;
    private bool _pressedThisFrame;
    private float _focusTime;
    private bool _isPassword;
    private string _defaultText = string.Empty;

    /// <summary>What a character must be to be typed.</summary>
    public enum Validation
    {
        /// <summary>Anything but control characters.</summary>
        None = 0,

        /// <summary>Digits, with a minus sign first.</summary>
        Integer = 1,

        /// <summary>ASCII letters and digits.</summary>
        Alphanumeric = 2,

        /// <summary>Letters and digits of any script, '_', '-' and '.'.</summary>
        Username = 3,
    }

    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the text after every change.</summary>
    public event Action<string>? Changed;

    /// <summary>The focused input of the current context, or null.</summary>
    public static UiTextInput? Focused
    {
        get => EngineContext.Current.Slot<FocusSlot>().Input;
        private set => EngineContext.Current.Slot<FocusSlot>().Input = value;
    }

    /// <summary>The most characters (or bytes) typing may reach; 0 or less is no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether the limit counts UTF-8 bytes rather than characters.</summary>
    public bool CountBytes { get; set; }

    public Validation Validate { get; set; }

    /// <summary>Shows one '*' per character.</summary>
    public bool IsPassword
    {
        get => _isPassword;
        set
        {
            _isPassword = value;
            Refresh();
        }
    }

    /// <summary>Shown while the input is empty and not focused.</summary>
    public string DefaultText
    {
        get => _defaultText;
        set
        {
            _defaultText = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>The colour of <see cref="DefaultText"/>.</summary>
    public UiColor DefaultColor { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>The label's own colour, for the typed text.</summary>
    public UiColor TextColor { get; set; } = new(1f, 1f, 1f, 1f);

    public UiLabel? Label
    {
        get => _label;
        set
        {
            _label = value;
            if (_label is not null)
            {
                // typed brackets are text, not colour markup
                _label.SupportEncoding = false;
                TextColor = _label.Color;
            }

            Refresh();
        }
    }

    public UiWidget? Caret
    {
        get => _caret;
        set => _caret = value;
    }

    public UiWidget? Selection
    {
        get => _selection;
        set => _selection = value;
    }

    /// <summary>Where Tab moves the focus.</summary>
    public UiTextInput? Next
    {
        get => _next;
        set => _next = value;
    }

    public bool IsFocused => ReferenceEquals(Focused, this);

    public int CaretIndex => _caretIndex;

    /// <summary>The selected range (start, length); length 0 without a selection.</summary>
    public (int Start, int Length) SelectionRange => (Math.Min(_anchor, _caretIndex), Math.Abs(_anchor - _caretIndex));

    /// <summary>The text. Setting it keeps what was given (no validation or limit) and puts the caret at its end.</summary>
    public string Value
    {
        get => _text.ToString();
        set
        {
            _text.Clear();
            _text.Append(value ?? string.Empty);
            _caretIndex = _anchor = _text.Length;
            Refresh();
            Changed?.Invoke(_text.ToString());
        }
    }

    /// <summary>
    /// Whether the text is over the limit: each character passed through the validation, the kept ones counted
    /// (as UTF-8 bytes when <see cref="CountBytes"/>), with a positive limit exceeded.
    /// </summary>
    public bool IsTooLong()
    {
        if (CharacterLimit <= 0)
        {
            return false;
        }

        var kept = new StringBuilder(_text.Length);
        for (var i = 0; i < _text.Length; i++)
        {
            if (Accepts(_text[i], kept.Length, kept))
            {
                kept.Append(_text[i]);
            }
        }

        return Count(kept.ToString()) > CharacterLimit;
    }

    public void Focus()
    {
        var before = Focused;
        if (ReferenceEquals(before, this))
        {
            return;
        }

        before?.Blur();
        Focused = this;
        _caretIndex = _anchor = _text.Length;
        _focusTime = (float)Context.Time.UnscaledTime;
        Refresh();
    }

    public void Blur()
    {
        if (ReferenceEquals(Focused, this))
        {
            Focused = null;
        }

        _anchor = _caretIndex;
        Refresh();
    }

    /// <summary>Types <paramref name="text"/> at the caret, replacing the selection, as the keyboard would.</summary>
    public void Type(string text)
    {
        DeleteSelection();
        var changed = false;
        foreach (var c in text ?? string.Empty)
        {
            if (!Accepts(c, _caretIndex, _text))
            {
                continue;
            }

            if (CharacterLimit > 0 && Count(_text.ToString()) + Count(c.ToString()) > CharacterLimit)
            {
                break;
            }

            _text.Insert(_caretIndex, c);
            _caretIndex++;
            changed = true;
        }

        _anchor = _caretIndex;
        Refresh();
        if (changed)
        {
            Changed?.Invoke(_text.ToString());
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _refs = UiTemplateRefs.Read(fields, "label", "caret", "selection", "next");
        CharacterLimit = fields.GetInt("characterLimit", CharacterLimit);
        CountBytes = fields.GetBool("countBytes", CountBytes);
        IsPassword = fields.GetBool("password", IsPassword);
        DefaultText = fields.GetString("defaultText", DefaultText);
        if (Enum.TryParse<Validation>(fields.GetString("validation"), out var validation))
        {
            Validate = validation;
        }
    }

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            _pressedThisFrame = true;
            Focus();
        }
    }

    protected override void Awake()
    {
        var node = _refs?.Node(this, "label");
        Label = node?.GetComponent<UiLabel>() ?? GetComponent<UiLabel>();
        _caret ??= _refs?.Node(this, "caret")?.GetComponent<UiWidget>();
        _selection ??= _refs?.Node(this, "selection")?.GetComponent<UiWidget>();
        _next ??= _refs?.Node(this, "next")?.GetComponent<UiTextInput>();
        Refresh();
    }

    protected override void OnDisable()
    {
        Blur();
    }

    protected override void LateUpdate()
    {
        var input = Context.Input;
        var pressed = _pressedThisFrame;
        _pressedThisFrame = false;
        if (!IsFocused)
        {
            return;
        }

        if (input.WentDown(PointerButton.Left) && !pressed)
        {
            Blur();
            return;
        }

        var shift = input.IsHeld(Key.Shift);
        if (input.IsHeld(Key.Control))
        {
            ControlKeys(input);
        }
        else if (input.TextInput.Count > 0)
        {
            Type(new string(input.TextInput.ToArray()));
        }

        if (input.WentDown(Key.Backspace))
        {
            if (!DeleteSelection() && _caretIndex > 0)
            {
                _text.Remove(--_caretIndex, 1);
                _anchor = _caretIndex;
                Changed?.Invoke(_text.ToString());
            }
        }

        if (input.WentDown(Key.Delete))
        {
            if (!DeleteSelection() && _caretIndex < _text.Length)
            {
                _text.Remove(_caretIndex, 1);
                Changed?.Invoke(_text.ToString());
            }
        }

        if (input.WentDown(Key.Left))
        {
            Move(_caretIndex - 1, shift);
        }

        if (input.WentDown(Key.Right))
        {
            Move(_caretIndex + 1, shift);
        }

        if (input.WentDown(Key.Home))
        {
            Move(0, shift);
        }

        if (input.WentDown(Key.End))
        {
            Move(_text.Length, shift);
        }

        if (input.WentDown(Key.Enter))
        {
            Submitted?.Invoke(_text.ToString());
        }

        if (input.WentDown(Key.Tab) && _next is not null)
        {
            _next.Focus();
            return;
        }

        Refresh();
    }

    private void ControlKeys(InputState input)
    {
        if (input.WentDown(Key.A))
        {
            _anchor = 0;
            _caretIndex = _text.Length;
        }

        var (start, length) = SelectionRange;
        if ((input.WentDown(Key.C) || input.WentDown(Key.X)) && length > 0 && !IsPassword)
        {
            // a password is never copied out
            Clipboard.Current.SetText(_text.ToString(start, length));
            if (input.WentDown(Key.X))
            {
                DeleteSelection();
            }
        }

        if (input.WentDown(Key.V))
        {
            var pasted = Clipboard.Current.GetText();
            var line = pasted.Split('\n', 2)[0].TrimEnd('\r');
            Type(line);
        }
    }

    private void Move(int index, bool select)
    {
        _caretIndex = Math.Clamp(index, 0, _text.Length);
        if (!select)
        {
            _anchor = _caretIndex;
        }
    }

    private bool DeleteSelection()
    {
        var (start, length) = SelectionRange;
        if (length == 0)
        {
            return false;
        }

        _text.Remove(start, length);
        _caretIndex = _anchor = start;
        Changed?.Invoke(_text.ToString());
        return true;
    }

    private bool Accepts(char c, int position, StringBuilder current)
    {
        if (char.IsControl(c))
        {
            return false;
        }

        return Validate switch
        {
            Validation.Integer => char.IsAsciiDigit(c) || (c == '-' && position == 0 && (current.Length == 0 || current[0] != '-')),
            Validation.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            Validation.Username => char.IsLetterOrDigit(c) || char.IsSurrogate(c) || c is '_' or '-' or '.',
            _ => true,
        };
    }

    private int Count(string text) => CountBytes ? Encoding.UTF8.GetByteCount(text) : text.Length;

    private void Refresh()
    {
        var label = _label;
        if (label is null)
        {
            return;
        }

        var focused = IsFocused;
        if (_text.Length == 0 && !focused)
        {
            label.Text = DefaultText;
            label.Color = DefaultColor;
        }
        else
        {
            label.Text = IsPassword ? new string('*', _text.Length) : _text.ToString();
            label.Color = TextColor;
        }

        PlaceCaret(label, focused);
    }

    private void PlaceCaret(UiLabel label, bool focused)
    {
        var showText = _text.Length > 0 || focused;
        float XAt(int index)
        {
            label.ProcessText();
            var glyphs = label.Layout.Glyphs;
            var rect = label.DrawingRect;
            if (!showText || glyphs.Count == 0)
            {
                return rect.XMin;
            }

            if (index < glyphs.Count)
            {
                return rect.XMin + glyphs[index].X;
            }

            var last = glyphs[^1];
            return rect.XMin + last.X + last.Advance;
        }

        if (_caret is not null)
        {
            var blinkOn = focused && (((float)Context.Time.UnscaledTime - _focusTime) % (BlinkPeriod * 2f)) < BlinkPeriod;
            _caret.Node.SetActive(blinkOn);
            if (blinkOn)
            {
                var p = _caret.Node.Transform.LocalPosition;
                _caret.Node.Transform.LocalPosition = new Vector3(OffsetOf(_caret, label) + XAt(_caretIndex), p.Y, p.Z);
            }
        }

        if (_selection is not null)
        {
            var (start, length) = SelectionRange;
            var visible = focused && length > 0;
            _selection.Node.SetActive(visible);
            if (visible)
            {
                var x0 = XAt(start);
                var x1 = XAt(start + length);
                var p = _selection.Node.Transform.LocalPosition;
                _selection.Width = Math.Max(1f, x1 - x0);
                _selection.Node.Transform.LocalPosition = new Vector3(OffsetOf(_selection, label) + ((x0 + x1) * 0.5f), p.Y, p.Z);
            }
        }
    }

    // the caret and selection sit beside the label (or inside it): label coordinates need the label's offset
    private static float OffsetOf(UiWidget widget, UiLabel label)
        => ReferenceEquals(widget.Node.Parent, label.Node) ? 0f : label.Node.Transform.LocalPosition.X;

    private sealed class FocusSlot
    {
        public UiTextInput? Input;
    }
}
