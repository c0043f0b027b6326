/*
 * Turns the on-screen distance between the widget and the pivot point into a texture offset, and
 * writes it with the scale to the widget's draw call material on each Update.
 */
namespace Client.Ui.Widgets;

/// <summary>Masks its widget with "_ClipTex" placed relative to another object (its pivot point), every frame.</summary>
[TemplateComponent]
public sealed partial class UISpriteAlphaClip : Component
{
    [Bound(Optional = true)] public Transform? clipPivotPoint;
    public Vector2 clipScale = Vector2.One;

    private UiWidget? _uiWidget;
    private Vector2 _clipOffset;

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        var scale = UiTemplateRefs.ReadVector(fields, nameof(clipScale), new Vector3(clipScale, 0f));
        clipScale = new Vector2(scale.X, scale.Y);
    }

    protected override void Awake()
    {
        BindTemplate();
        _uiWidget = GetComponent<UiWidget>();
    }

    /// <summary>
    /// Keeps the scaled texture centred: scale 2 gives -0.5, so coordinate 0.5 maps to 2 * 0.5 -
    /// 0.5 = 0.5. Computed once, so clipScale must be set before Start.
    /// </summary>
    protected override void Start() => _clipOffset = new Vector2((1f - clipScale.X) * 0.5f, (1f - clipScale.Y) * 0.5f);

    protected override void Update()
    {
        if (clipPivotPoint is null || _uiWidget is null)
        {
            return;
        }

        var d = UiWidgetBounds.ScreenPoint(Node) - UiWidgetBounds.ScreenPoint(clipPivotPoint.Node);
        var r = _uiWidget.DrawingRect;
        // A zero side would divide by zero below; without a material, the next frame tries again.
        if (r.Width == 0f || r.Height == 0f || _uiWidget.GetDrawCallMaterial() is not { } material)
        {
            return;
        }

        material.SetTextureScale(UITextureAlphaClip.CLIP_TEXTURE, clipScale);
        material.SetTextureOffset(UITextureAlphaClip.CLIP_TEXTURE, new Vector2(_clipOffset.X + (d.X / r.Width), _clipOffset.Y + (d.Y / r.Height)));
    }
}
