namespace Engine.Ui;

/// <summary>
/// The set-up of the touch gestures of one context: whether they run in toolkit mode (a touch that lands on a UI
/// hit target belongs to the UI, not to the gestures) and the cameras whose layers the gestures look at, each with
/// the layer mask it answers for. The mouse's left button is the one touch.
/// </summary>
public sealed class UiGestureInput
{
    public static UiGestureInput Current => EngineContext.Current.Slot<UiGestureInput>();

    public bool ToolkitMode { get; set; }

    public List<(Camera2D Camera, int LayerMask)> Cameras { get; } = new();
}
