namespace Client.Core;

/// <summary>A screen without a window: a resolution that changes when asked, and a record of what was set.</summary>
public sealed class HeadlessScreen : IDeviceScreen
{
    private readonly List<string> _keywords = new();

    public HeadlessScreen(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public string GraphicsDeviceName { get; set; } = "Headless";

    public string GraphicsDeviceVersion { get; set; } = string.Empty;

    public float Dpi { get; set; } = 96f;

    public string GraphicsDeviceType { get; set; } = "Headless";

    public string GraphicsDeviceVendor { get; set; } = string.Empty;

    public int GraphicsMemorySize { get; set; }

    /// <summary>When false, resolution requests are recorded but the size stays (a platform that never reports a change).</summary>
    public bool AppliesResolution { get; set; } = true;

    /// <summary>True to stand for a window the player sizes.</summary>
    public bool PlayerSized { get; set; }

    public bool IsKeptAwake { get; private set; }

    public bool IsFullScreen { get; private set; }

    public IReadOnlyList<string> EnabledKeywords => _keywords;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (!AppliesResolution)
        {
            return;
        }

        Width = width;
        Height = height;
        IsFullScreen = fullScreen;
    }

    public void EnableShaderKeyword(string keyword) => _keywords.Add(keyword);

    public void KeepAwake() => IsKeptAwake = true;
}
