namespace Client.Core;

/// <summary>The screen of the current engine context; headless until the composition root installs another.</summary>
public static class DeviceScreen
{
    public static IDeviceScreen Current
    {
        get => EngineContext.Current.Slot<Holder>().Screen;
        set => EngineContext.Current.Slot<Holder>().Screen = value;
    }

    private sealed class Holder
    {
        public IDeviceScreen Screen { get; set; } = new HeadlessScreen();
    }
}
