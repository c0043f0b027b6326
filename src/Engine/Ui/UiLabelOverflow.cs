namespace Engine.Ui;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum UiLabelOverflow
{
    /// <summary>Wrap at the width; lower the font size until every line fits the height.</summary>
    ShrinkContent,

    /// <summary>Wrap at the width; drop the lines that do not fit the height.</summary>
    ClampContent,

    /// <summary>No wrapping (line feeds only); the label takes the size of its text.</summary>
    ResizeFreely,

    /// <summary>Wrap at the width; the label's height follows the text.</summary>
    ResizeHeight,
}
