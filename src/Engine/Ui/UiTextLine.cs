namespace Engine.Ui;

/// <summary>One laid-out line: its characters [Start, End) of the styled text and its printed width.</summary>
public readonly record struct UiTextLine(int Start, int End, float Width);
