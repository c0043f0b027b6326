using System.Globalization;
using Client.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Ui.Triggers;

/// <summary>
/// Sets the world camera so that one world unit spans 100 screen pixels: the orthographic size is the screen
/// height x 0.005. The 2D camera has no perspective form.
/// </summary>
[TemplateComponent]
public sealed class MakePixelPerfect : Component
{
    public const int MAX_HEIGHT = 640;

    /// <summary>The camera to fit; the context's camera when none.</summary>
    public Camera2D? targetCamera;

    /// <summary>The orthographic size given on waking (half the view's height in world units).</summary>
    public float OrthographicSize { get; private set; }

    protected override void Awake()
    {
        var camera = targetCamera ?? Camera2D.Current;
        var h = UiScreen.Current.Height;
        OrthographicSize = h * 0.005f;
        camera.PixelsPerUnit = h / (2f * OrthographicSize);
        if (Global.LOG)
        {
            Engine.Core.Log.Info(string.Format(CultureInfo.InvariantCulture, "Fixed camera orthographicSize {0} for pixel perfect.", OrthographicSize));
        }
    }
}
