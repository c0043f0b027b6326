namespace Engine.Ui;

/// <summary>
/// One sprite of an atlas: its rectangle in atlas pixels (origin at the top-left of the image), its
/// nine-slice borders and the transparent padding trimmed off around it, in pixels.
/// </summary>
public sealed record UiSpriteData(
    string Name,
    int X,
    int Y,
    int Width,
    int Height,
    int BorderLeft = 0,
    int BorderBottom = 0,
    int BorderRight = 0,
    int BorderTop = 0,
    int PaddingLeft = 0,
    int PaddingBottom = 0,
    int PaddingRight = 0,
    int PaddingTop = 0)
{
    public bool HasBorder => (BorderLeft | BorderBottom | BorderRight | BorderTop) != 0;
}
