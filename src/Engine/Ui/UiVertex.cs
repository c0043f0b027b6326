namespace Engine.Ui;

/// <summary>One vertex of widget geometry: position in UI units, texture coordinate (v = 0 at the top of the image), colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, UiColor Color);
