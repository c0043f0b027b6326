/*
 * Keeps a list of paragraphs and shows the slice of wrapped lines that fits the label at the
 * current scroll position. Each change to the text or scroll ends in Rebuild, which joins the
 * paragraphs, wraps them at the label's width, counts the lines and writes only those in view to
 * the label. The line counts from that pass also set the scroll bar's size.
 */
namespace Engine.Ui;

/// <summary>
/// Paragraphs of text shown in one label, with a scroll bar whose size tells how much is in view (1: all).
/// </summary>
public class UiTextList : Component, Engine.Assets.ITemplateFields
{
    private List<string> _paragraphs = new();
    private UiMarkup _markup = new();
    private UiTextLayout _layout = new();
    private StringBuilder _builder = new();
    private UiTemplateRefs? _refs;
    /// <summary>
    /// A fraction rather than a line number, so at 1 the view follows the end as paragraphs are
    /// added.
    /// </summary>
    private float _scroll;
    private int _totalLines;
    private int _visibleLines;

    public UiLabel? Label { get; set; }

    public UiScrollBar? ScrollBar { get; set; }

    /// <summary>The most paragraphs kept; older ones are dropped first.</summary>
    public int ParagraphHistory { get; set; } = 100;

    public IReadOnlyList<string> Paragraphs => _paragraphs;

    public int TotalLines => _totalLines;

    public int VisibleLines => _visibleLines;

    /// <summary>The share of the lines in view, 1 when everything fits.</summary>
    public float BarSize => _totalLines <= _visibleLines || _totalLines == 0 ? 1f : (float)_visibleLines / _totalLines;

    /// <summary>0 shows the first lines, 1 the last.</summary>
    public float ScrollValue
    {
        get => _scroll;
        set
        {
            // Math.Clamp lets NaN through, so it is turned into 0 first.
            _scroll = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Rebuild();
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _refs = UiTemplateRefs.Read(fields, "label", "scrollBar");
        ParagraphHistory = fields.GetInt("paragraphHistory", ParagraphHistory);
    }

    public void Clear()
    {
        _paragraphs.Clear();
        _scroll = 0f;
        Rebuild();
    }

    public void Add(string? text)
    {
        _paragraphs.Add(text ?? string.Empty);
        // At least the newest paragraph stays, even with a history of 0 or less.
        while (_paragraphs.Count > Math.Max(1, ParagraphHistory))
        {
            _paragraphs.RemoveAt(0);
        }

        Rebuild();
    }

    protected override void OnCloned(Component original)
    {
        // The clone needs its own list and buffers, or adding text to one would change the other.
        _paragraphs = new List<string>(_paragraphs);
        _markup = new UiMarkup();
        _layout = new UiTextLayout();
        _builder = new StringBuilder();
    }

    /// <summary>
    /// Without a label or font this returns early and the line counts keep their last values.
    /// </summary>
    public void Rebuild()
    {
        Label ??= _refs?.Get<UiLabel>(this, "label");
        ScrollBar ??= _refs?.Get<UiScrollBar>(this, "scrollBar");
        if (Label is null || Label.Font is not { } font)
        {
            return;
        }

        _builder.Clear();
        for (var i = 0; i < _paragraphs.Count; i++)
        {
            if (i > 0)
            {
                _builder.Append('\n');
            }

            _builder.Append(_paragraphs[i]);
        }

        var all = _builder.ToString();
        _markup.Parse(all, UiColor.White, false);
        // ResizeHeight still wraps at the width but neither shrinks the font nor drops lines, so
        // the full line count comes out.
        var settings = new UiTextSettings(font.Metrics, Label.FontSize, Label.Width, float.MaxValue, UiLabelOverflow.ResizeHeight, Label.Alignment, Label.SpacingX, Label.SpacingY);
        _layout.Layout(_markup.Chars, settings);
        _totalLines = _paragraphs.Count == 0 ? 0 : _layout.Lines.Count;
        // The last line needs no spacing below it, so one spacing is added to the height: height
        // 95, spacing 5 and step 25 give 4 lines, not 3.
        _visibleLines = Math.Max(1, (int)MathF.Floor((Label.Height + Label.SpacingY + 0.001f) / MathF.Max(1f, _layout.LineStep)));
        var first = _totalLines > _visibleLines ? (int)MathF.Round(_scroll * (_totalLines - _visibleLines)) : 0;
        _builder.Clear();
        for (var l = first; l < Math.Min(_totalLines, first + _visibleLines); l++)
        {
            if (l > first)
            {
                _builder.Append('\n');
            }

            var line = _layout.Lines[l];
            for (var c = line.Start; c < line.End; c++)
            {
                _builder.Append(_markup.Chars[c].Char);
            }
        }

        Label.SupportEncoding = false;
        Label.Overflow = UiLabelOverflow.ClampContent;
        Label.Text = _builder.ToString();
        if (ScrollBar is not null)
        {
            ScrollBar.BarSize = BarSize;
            ScrollBar.SetValue(_scroll, false);
        }
    }
}
