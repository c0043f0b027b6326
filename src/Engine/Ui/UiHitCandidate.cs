namespace Engine.Ui;

/// <summary>A widget's rectangle, placement, depths and optional panel clip, as <see cref="UiHitTest.PickTop"/> reads them.</summary>
public readonly record struct UiHitCandidate(
    UiRect Rect,
    Matrix3x2 LocalToWorld,
    int PanelDepth,
    int Depth,
    UiRect Clip = default,
    Matrix3x2? ClipToWorld = null);
