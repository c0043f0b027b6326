namespace Client.Battle.Hud;

/// <summary>The gradient colours of one boss-bar layer.</summary>
public readonly record struct HpBarDesc(UiColor HpColorLeft, UiColor HpColorRight);
