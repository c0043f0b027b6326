namespace Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A region of a texture stretched into a rectangle.</summary>
    Sprite = 0,

    Text = 1,

    FillRect = 2,

    OutlineRect = 3,

    Line = 4,

    /// <summary>Quads of screen-space vertices (any shape: radial pieces, turned or skewed widgets), optionally textured.</summary>
    Mesh = 5,
}
