namespace Client.Battle.Hud;

/// <summary>
/// Keeps a HUD widget at a place of the screen as the window changes shape: a point of the UI root's visible area
/// (-1 to 1 across, -1 to 1 up; 0, 0 is the centre) plus an offset in UI units.
/// </summary>
[TemplateComponent]
public sealed class HudAnchor : Component, Engine.Assets.ITemplateFields
{
    public Vector2 side;
    public Vector2 offset;

    private UiRoot? _root;
    private Vector2 _placedFor = new(float.NaN, float.NaN);

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        var s = UiTemplateRefs.ReadVector(fields, nameof(side), Vector3.Zero);
        var o = UiTemplateRefs.ReadVector(fields, nameof(offset), Vector3.Zero);
        side = new Vector2(s.X, s.Y);
        offset = new Vector2(o.X, o.Y);
    }

    /// <summary>Places the widget for the current screen now.</summary>
    public void Place()
    {
        _root ??= Node.GetComponentInParent<UiRoot>();
        if (_root is null)
        {
            return;
        }

        var view = _root.View;
        var half = new Vector2(view.ActiveWidth * 0.5f, view.ActiveHeight * 0.5f);
        _placedFor = half;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3((side.X * half.X) + offset.X, (side.Y * half.Y) + offset.Y, z);
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        // PERF: only when the visible area changed
        if (_root is null)
        {
            Place();
            return;
        }

        var view = _root.View;
        if (view.ActiveWidth * 0.5f != _placedFor.X || view.ActiveHeight * 0.5f != _placedFor.Y)
        {
            Place();
        }
    }
}
