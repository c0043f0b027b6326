namespace Client.Battle.Hud;

/// <summary>The battle scene's node under which the widgets that follow an actor (floating bars, loading icons) are created.</summary>
[TemplateComponent]
public sealed class FloatingHudRoot : SceneSingleton<FloatingHudRoot>;
