namespace Client.Battle.Hud;

/// <summary>The combo label's look from a hit count on: font size and the two colours of its vertical gradient.</summary>
public sealed record SectionFont(int sectionCount, int fontSize, UiColor fontColorTop, UiColor fontColorBottom);
