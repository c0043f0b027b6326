namespace Client.Battle.Hud;

/// <summary>A key that presses a pad control: held, the target is held; let go, it is released (and clicked).</summary>
public sealed record KeyBind(Key keyCode, Node? target);
