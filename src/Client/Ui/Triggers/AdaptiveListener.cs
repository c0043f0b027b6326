namespace Client.Ui.Triggers;

/// <summary>
/// Keeps the screen's landscape side, reported by name ("landscapeRight", "landscapeLeft") from outside the client.
/// The side and its change event belong to the current engine context, as every process-wide value does.
/// </summary>
[TemplateComponent]
public sealed class AdaptiveListener : Component
{
    /// <summary>Raised after every accepted side, also when it was already the same.</summary>
    public static event Action? ScreenLandscapeDirectoryChange
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    public static ScreenLandscapeDirectory CurrentLandscapeDirectory => State.Direction;

    public static bool IsPhoneX => true;

    private static SideState State => EngineContext.Current.Slot<SideState>();

    public static string GetDirName() => State.Direction == ScreenLandscapeDirectory.LandscapeLeft ? "left" : "Right";

    public void OnScreenLandscapeDirectoryChange(string? param)
    {
        var state = State;
        switch (param)
        {
            case "landscapeRight":
                state.Direction = ScreenLandscapeDirectory.LandscapeRight;
                break;
            case "landscapeLeft":
                state.Direction = ScreenLandscapeDirectory.LandscapeLeft;
                break;
            default:
                return;
        }

        state.Changed?.Invoke();
    }

    protected override void Awake() => OnScreenLandscapeDirectoryChange("landscapeRight");

    private sealed class SideState
    {
        public ScreenLandscapeDirectory Direction = ScreenLandscapeDirectory.LandscapeLeft;
        public Action? Changed;
    }
}
