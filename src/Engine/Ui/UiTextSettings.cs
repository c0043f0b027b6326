namespace Engine.Ui;

/// <summary>The inputs of one label layout.</summary>
public readonly record struct UiTextSettings(
    IUiFont Font,
    int FontSize,
    float Width,
    float Height,
    UiLabelOverflow Overflow = UiLabelOverflow.ShrinkContent,
    UiTextAlignment Alignment = UiTextAlignment.Left,
    float SpacingX = 0f,
    float SpacingY = 0f,
    int MaxLines = 0);
