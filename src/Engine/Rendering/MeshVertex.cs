namespace Engine.Rendering;

/// <summary>One vertex of a mesh command: screen pixels (origin top-left, y down), texture coordinate (v = 0 at the image's top), colour.</summary>
public readonly record struct MeshVertex(Vector2 Position, Vector2 Uv, Color Color);
