/*
 * Covers the component that lowers the screen resolution at start-up and picks shader precision
 * keywords. The width and precision rules are static functions, checked by tables. The other tests
 * put a HeadlessScreen in DeviceScreen.Current, add the component and step the engine until
 * IsSuccess reports that the resolution has settled.
 */
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Core;

public sealed class InitScreenResolutionTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The width is width * 640 / height, brought to an even number: 1920 x 1080 gives 1137.8 and
    /// so 1138, and 1000 x 1001 gives 639.4, where the odd 639 becomes 640.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1138)]
    [InlineData(1280, 720, 1138)]
    [InlineData(2400, 1080, 1422)]
    [InlineData(1920, 1200, 1024)]
    [InlineData(1000, 1001, 640)]
    public void The_width_keeps_the_aspect_at_640_high_and_is_made_even(int width, int height, int expected)
    {
        Assert.Equal(expected, InitScreenResolution.ReducedWidth(width, height));
    }

    /// <summary>
    /// PowerVR SGX models are told apart by number, and 543 gets two keywords. An unknown device
    /// such as llvmpipe gets FP32_PRECISION.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 530", "OpenGL ES 3.2", "FP32_PRECISION")]
    [InlineData("Intel(R) HD Graphics 620", "", "FP32_PRECISION")]
    [InlineData("Apple A12 GPU", "", "FP32_PRECISION")]
    [InlineData("Mali-T600", "OpenGL ES 3.0", "FP32_PRECISION")]
    [InlineData("Mali-450 MP", "OpenGL ES 2.0", "FP16_PRECISION")]
    [InlineData("NVIDIA Tegra 3", "OpenGL ES 3.0", "FP32_PRECISION")]
    [InlineData("NVIDIA Tegra 2", "OpenGL ES 2.0", "FP20_PRECISION")]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "", "FP32_PRECISION")]
    [InlineData("PowerVR SGX 540", "", "FIXED10_PRECISION")]
    [InlineData("PowerVR SGX 543MP2", "", "FP16_PRECISION SGX_543_FIXED10")]
    [InlineData("PowerVR SGX 544MP", "", "FP16_PRECISION")]
    [InlineData("PowerVR SGX 554MP4", "", "FP32_PRECISION")]
    [InlineData("PowerVR Rogue G6430", "", "FP32_PRECISION")]
    public void The_float_precision_follows_the_graphics_device(string device, string api, string expected)
    {
        Assert.Equal(expected, string.Join(' ', InitScreenResolution.ChoosePrecision(device, api)));
    }

    [Fact]
    public void A_screen_at_most_640_high_is_left_alone_and_settled_at_once()
    {
        // Exactly 640 high is the border case: it is not lowered, and success is reported without
        // a single step.
        var screen = new HeadlessScreen(960, 640);
        DeviceScreen.Current = screen;

        var resolution = Create();

        Assert.True(resolution.IsSuccess);
        Assert.Equal((960, 640), (screen.Width, screen.Height));
        Assert.True(screen.IsKeptAwake);
        Assert.Equal(["FP32_PRECISION"], screen.EnabledKeywords);
    }

    [Fact]
    public void A_taller_screen_is_lowered_and_settles_two_frames_after_the_change_is_seen()
    {
        var screen = new HeadlessScreen(1920, 1080);
        DeviceScreen.Current = screen;

        var resolution = Create();
        Assert.False(resolution.IsSuccess);
        // The new size is requested while the component is being added, before the first frame.
        Assert.Equal((1138, 640), (screen.Width, screen.Height));
        Assert.True(screen.IsFullScreen);

        // The first step sees the changed size and two more frames must pass, so success comes
        // with the third step.
        _game.Step();
        Assert.False(resolution.IsSuccess);
        _game.Step();
        Assert.False(resolution.IsSuccess);
        _game.Step();
        Assert.True(resolution.IsSuccess);
    }

    [Fact]
    public void A_platform_that_never_reports_the_change_counts_as_settled_after_the_time_out()
    {
        // This screen ignores the request and stays at 1920 x 1080, so nothing but the time-out
        // can end the wait.
        var screen = new HeadlessScreen(1920, 1080) { AppliesResolution = false };
        DeviceScreen.Current = screen;

        var resolution = Create();
        // After 0.5 seconds the wait must still be on, and after 1.5 seconds in total it must be
        // over, so the limit lies between the two.
        _game.Steps(5, 0.1f);
        Assert.False(resolution.IsSuccess);

        _game.Steps(10, 0.1f);

        Assert.True(resolution.IsSuccess);
        Assert.True(_game.Log.Contains(LogLevel.Warning, "Screen resolution did not change"));
    }

    /// <summary>
    /// The component acts as soon as it is added, so DeviceScreen.Current must be set before this
    /// is called.
    /// </summary>
    private InitScreenResolution Create()
    {
        var node = new Node("InitScreenResolution");
        return node.AddComponent<InitScreenResolution>();
    }
}
