namespace Engine.Ui;

/// <summary>
/// A slider whose foreground is a thumb covering <see cref="BarSize"/> of the track at the position of its
/// value; a bar size of 1 means everything is in view.
/// </summary>
public class UiScrollBar : UiSlider
{
    private float _barSize = 1f;

    public float BarSize
    {
        get => _barSize;
        set
        {
            _barSize = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            UpdateVisuals();
        }
    }

    protected override void UpdateVisuals()
    {
        if (Foreground is null || Background is null)
        {
            return;
        }

        var horizontal = Direction == UiSliderDirection.Horizontal;
        var track = horizontal ? Background.Width : Background.Height;
        var thumb = track * _barSize;
        var start = (track - thumb) * Value;

        // the thumb's rectangle as a draw region of the track
        var from = track > 0f ? start / track : 0f;
        var to = track > 0f ? (start + thumb) / track : 1f;
        Foreground.DrawRegion = horizontal
            ? new System.Numerics.Vector4(from, 0f, to, 1f)
            : new System.Numerics.Vector4(0f, 1f - to, 1f, 1f - from);
    }
}
