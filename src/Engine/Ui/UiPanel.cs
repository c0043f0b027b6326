using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Groups the widgets below it: they draw in the panel's <see cref="Depth"/> order among panels, fade with its
/// <see cref="Alpha"/> and, with <see cref="UiClipping.HardClip"/>, are cut to its clip region.
/// </summary>
public sealed class UiPanel : Scene.Component, Assets.ITemplateFields
{
    private List<UiWidget> _widgets = new();
    private float _alpha = 1f;

    /// <summary>Drawing order among panels; higher draws on top and is hit first.</summary>
    public int Depth { get; set; }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public UiClipping Clipping { get; set; }

    /// <summary>The clip region in the panel's local space: centre x, centre y, width, height.</summary>
    public Vector4 ClipRegion { get; set; } = new(0f, 0f, 300f, 200f);

    /// <summary>Moves the clip region (a scroll view scrolls by moving the panel and counter-moving this).</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>Alpha including the panels above, as of the last frame.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    /// <summary>The panel above this one, as of the last frame.</summary>
    public UiPanel? ParentPanel { get; internal set; }

    /// <summary>Local to UI world space, as of the last frame.</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The widgets drawn by this panel last frame, in drawing order.</summary>
    public IReadOnlyList<UiWidget> Widgets => _widgets;

    /// <summary>The clip region in local space, offset included.</summary>
    public UiRect ClipRect
    {
        get
        {
            var r = ClipRegion;
            return UiRect.FromCenter(new Vector2(r.X + ClipOffset.X, r.Y + ClipOffset.Y), new Vector2(r.Z, r.W));
        }
    }

    internal List<UiWidget> FrameWidgets => _widgets;

    public void ReadFields(Assets.TemplateFields fields)
    {
        Depth = fields.GetInt("depth", Depth);
        Alpha = fields.GetFloat("alpha", Alpha);
        Clipping = UiTemplateRead.Enum(fields, "clipping", Clipping);
        if (fields.Has("clipRegion"))
        {
            var size = UiTemplateRefs.ReadVector(fields, "clipSize", new Vector3(ClipRegion.Z, ClipRegion.W, 0f));
            var centre = UiTemplateRefs.ReadVector(fields, "clipRegion", Vector3.Zero);
            ClipRegion = new Vector4(centre.X, centre.Y, size.X, size.Y);
        }
    }

    protected override void OnCloned(Scene.Component original) => _widgets = new List<UiWidget>();

    internal int VisitOrder { get; set; }
}
