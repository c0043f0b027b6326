namespace Engine.Rendering;

/// <summary>
/// One entry of a draw list, in screen pixels (origin top-left, y down). Only the fields of its
/// <see cref="Kind"/> matter: a sprite draws <see cref="Source"/> of <see cref="Texture"/> into
/// <see cref="Rect"/>; text draws <see cref="Text"/> at the rectangle's top-left; a line runs from
/// <see cref="From"/> to <see cref="To"/>; a mesh draws <see cref="VertexCount"/> vertices of <see cref="Vertices"/>
/// from <see cref="VertexStart"/>, four to a quad (two triangles 0-1-2 and 0-2-3), with <see cref="Rect"/> their bounds.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Rect;
    public Rect Source;
    public Texture? Texture;
    public string? Text;
    public string? Font;
    public float FontSize;
    public Color Color;
    public float Thickness;
    public Vector2 From;
    public Vector2 To;

    /// <summary>The mesh's vertex buffer; the submitter keeps it unchanged until the frame is rendered.</summary>
    public MeshVertex[]? Vertices;

    public int VertexStart;

    public int VertexCount;

    /// <summary>The material of a sprite or mesh; null draws with the default shader.</summary>
    public Material? Material;

    /// <summary>Rotation in degrees about <see cref="Pivot"/> (sprites and rectangles).</summary>
    public float Rotation;

    /// <summary>Rotation centre relative to the rectangle, 0..1 on each axis.</summary>
    public Vector2 Pivot;

    /// <summary>When set, nothing outside <see cref="Clip"/> is drawn.</summary>
    public bool HasClip;

    public Rect Clip;

    /// <summary>Coarse ordering: lower layers draw first.</summary>
    public int SortingLayer;

    /// <summary>Order within a layer: lower first; ties keep submission order.</summary>
    public int Order;

    /// <summary>Submission index, set by the list.</summary>
    public int Sequence;
}
