using Client.Core;
using Engine.Raylib;

namespace Client.Desktop;

/// <summary>
/// The device screen of the desktop: the game window, sized by the player. A new resolution resizes the window;
/// full screen is not taken, so the game never seizes the player's display. Shader keywords are kept for the record only,
/// since the renderer has no shaders.
/// </summary>
internal sealed class WindowScreen : IDeviceScreen
{
    private readonly RaylibWindow _window;
    private readonly List<string> _keywords = new();

    public WindowScreen(RaylibWindow window)
    {
        _window = window;
    }

    public int Width => _window.Width;

    public int Height => _window.Height;

    public string GraphicsDeviceName => RaylibDisplay.GraphicsDeviceName;

    public string GraphicsDeviceVersion => string.Empty;

    public float Dpi => GraphicsProbe.Dpi;

    public string GraphicsDeviceType => "OpenGL " + GraphicsProbe.Version;

    public string GraphicsDeviceVendor => GraphicsProbe.Vendor;

    public int GraphicsMemorySize => GraphicsProbe.VideoMemoryMb;

    public IReadOnlyList<string> EnabledKeywords => _keywords;

    // the window keeps the size the player gave it; the start-up does not lower it
    public bool PlayerSized => true;

    public void SetResolution(int width, int height, bool fullScreen) => RaylibDisplay.SetWindowSize(width, height);

    public void EnableShaderKeyword(string keyword) => _keywords.Add(keyword);

    // A desktop window does not hold the screen awake.
    public void KeepAwake()
    {
    }
}
