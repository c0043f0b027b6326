namespace Client.Core;

/// <summary>
/// Component of the first scene that picks the shader float precision for the graphics device, keeps the
/// screen awake and lowers the resolution to at most 640 pixels high (not on a screen the player sizes, such as a
/// desktop window); the start-up routine waits for
/// <see cref="IsSuccess"/>.
/// </summary>
public sealed class InitScreenResolution : SceneSingleton<InitScreenResolution>
{
    public const int MAX_HEIGHT = 640;
    public const string FIXED10_PRECISION = "FIXED10_PRECISION";
    public const string SGX_543_FIXED10 = "SGX_543_FIXED10";
    public const string FP16_PRECISION = "FP16_PRECISION";
    public const string FP32_PRECISION = "FP32_PRECISION";
    public const string TEGRA_FP20_PRECISION = "FP20_PRECISION";

    private bool _isSuccess;

    /// <summary>True once the resolution is settled.</summary>
    public bool IsSuccess => _isSuccess;

    /// <summary>
    /// How long the routine waits for the platform to report the new height before it counts the resolution
    /// as settled anyway (real seconds).
    /// </summary>
    public float settleTimeout = 1f;

    /// <summary>The width that keeps the aspect at <see cref="MAX_HEIGHT"/> pixels high, made even.</summary>
    public static int ReducedWidth(int width, int height)
    {
        var w = (int)((long)width * MAX_HEIGHT / height);
        return w % 2 == 1 ? w + 1 : w;
    }

    /// <summary>The float-precision keywords for a graphics device, in the order they are enabled.</summary>
    public static IReadOnlyList<string> ChoosePrecision(string deviceName, string apiVersion)
    {
        var a = FirstNumber(deviceName);
        var b = FirstNumber(apiVersion);
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Graphics device version: {0}!", a));
        }

        if (Has(deviceName, "Adreno") || Has(deviceName, "HD Graphics") || Has(deviceName, "Apple"))
        {
            return [FP32_PRECISION];
        }

        if (Has(deviceName, "Mali"))
        {
            return [a > 599 ? FP32_PRECISION : FP16_PRECISION];
        }

        if (Has(deviceName, "Tegra"))
        {
            return [b > 2 ? FP32_PRECISION : TEGRA_FP20_PRECISION];
        }

        if (!(Has(deviceName, "PowerVR") && Has(deviceName, "SGX")))
        {
            return [FP32_PRECISION];
        }

        if (a < 543)
        {
            return [FIXED10_PRECISION];
        }

        if (a < 554)
        {
            return a == 543 ? [FP16_PRECISION, SGX_543_FIXED10] : [FP16_PRECISION];
        }

        return [FP32_PRECISION];
    }

    protected override void Awake()
    {
        base.Awake();
        var screen = DeviceScreen.Current;
        foreach (var keyword in ChoosePrecision(screen.GraphicsDeviceName, screen.GraphicsDeviceVersion))
        {
            screen.EnableShaderKeyword(keyword);
            if (Global.LOG)
            {
                Log.Info("Use " + keyword + "!");
            }
        }

        screen.KeepAwake();
        StartCoroutine(ResolutionRoutine(screen));
    }

    private IEnumerator ResolutionRoutine(IDeviceScreen screen)
    {
        var width = screen.Width;
        var height = screen.Height;
        LogResolution("Current resolution {0} x {1}, cur time: {2}", width, height);
        if (height <= MAX_HEIGHT || screen.PlayerSized)
        {
            _isSuccess = true;
            yield break;
        }

        var newWidth = ReducedWidth(width, height);
        screen.SetResolution(newWidth, MAX_HEIGHT, true);
        LogResolution("Reset resolution to: {0} x {1}, cur time: {2}", newWidth, MAX_HEIGHT);

        // The platform reports the new size some frames later, or never; past the time-out it counts as settled.
        var deadline = GameTime.RealtimeSinceStartup + settleTimeout;
        while (true)
        {
            yield return null;
            LogResolution("Current resolution {0} x {1}, cur time: {2}", screen.Width, screen.Height);
            if (screen.Height != height)
            {
                break;
            }

            if (GameTime.RealtimeSinceStartup >= deadline)
            {
                Log.Warning("Screen resolution did not change; going on with " + screen.Width + " x " + screen.Height + ".");
                break;
            }
        }

        yield return null;
        yield return null;
        _isSuccess = true;
    }

    private static void LogResolution(string format, int width, int height)
    {
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, width, height, (float)GameTime.RealtimeSinceStartup));
        }
    }

    private static bool Has(string text, string part) => text.Contains(part, StringComparison.Ordinal);

    private static int FirstNumber(string text)
    {
        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i]))
            {
                start = i;
                break;
            }
        }

        if (start < 0)
        {
            return 0;
        }

        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
