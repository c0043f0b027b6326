namespace Client.Core;

/// <summary>
/// The device's screen as the start-up needs it: the current resolution and a way to change it, the graphics
/// device's name and API version, global shader keywords and the sleep time-out.
/// </summary>
public interface IDeviceScreen
{
    int Width { get; }

    int Height { get; }

    string GraphicsDeviceName { get; }

    string GraphicsDeviceVersion { get; }

    /// <summary>Dots per inch of the screen the game shows on.</summary>
    float Dpi { get; }

    /// <summary>The graphics API and its version, as the device reports them.</summary>
    string GraphicsDeviceType { get; }

    string GraphicsDeviceVendor { get; }

    /// <summary>Video memory in MB; 0 when the device reports none.</summary>
    int GraphicsMemorySize { get; }

    /// <summary>
    /// True where the player sizes the screen (a desktop window): the start-up then keeps its size rather than
    /// lowering it.
    /// </summary>
    bool PlayerSized { get; }

    /// <summary>Asks for a new resolution; the platform may apply it some frames later.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    void EnableShaderKeyword(string keyword);

    /// <summary>Keeps the screen from dimming or sleeping.</summary>
    void KeepAwake();
}
