namespace Client.Ui.Labels;

/// <summary>A label that grows with its text up to <see cref="maxWidth"/> and wraps beyond it, then hands the text to an emoji label.</summary>
[TemplateComponent]
[BindError("UILimitWidthLabel bind error")]
public sealed partial class UILimitWidthLabel : Component
{
    /// <summary>The widest the label grows, in label units.</summary>
    [TemplateValue] public int maxWidth;

    [Bound] public UiLabel? lab;
    [Bound] public UILabelEmoji? labelEmoji;

    private string _contentText = string.Empty;

    /// <summary>Read: the label's current raw text. Write: lays the text out anew.</summary>
    public string Text
    {
        get => lab?.Text ?? string.Empty;
        set
        {
            _contentText = value ?? string.Empty;
            UpdateText();
        }
    }

    public void UpdateText()
    {
        if (!HasBindings)
        {
            return;
        }

        var x = lab.CalculatePrintedWidth(_contentText);
        var position = lab.Transform.LocalPosition;
        if (x > maxWidth)
        {
            lab.Overflow = UiLabelOverflow.ResizeHeight;
            lab.Width = maxWidth;
        }
        else
        {
            lab.Overflow = UiLabelOverflow.ResizeFreely;
            lab.Width = MathF.Round(x, MidpointRounding.AwayFromZero);
        }

        lab.Transform.LocalPosition = position;
        labelEmoji.InitLabel(_contentText);
    }

    protected override void Awake() => _ = TryBind();
}
