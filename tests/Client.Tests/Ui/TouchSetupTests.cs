/*
 * Checks how gesture input follows level events: a loaded level turns toolkit mode on, the Main
 * group also adds the main camera, and the start of the next load clears both. The tests raise the
 * events by hand and read UiGestureInput.
 */
using Client.Ui;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

public class TouchSetupTests
{
    [Fact]
    public void Every_level_load_turns_toolkit_mode_on_the_hub_adds_the_main_camera_and_an_unload_clears_both()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        var levels = UiLevelEvents.Current;
        var gestures = UiGestureInput.Current;
        Camera2D.Current.CullingMask = 0b0110;
        ui.MainRoot.GetComponent<UiRoot>()!.EventReceiverMask = 0b0011;

        manager.CurUiGroupType = UIGroupType.Main;
        levels.RaiseLevelLoaded();
        Assert.True(gestures.ToolkitMode);
        var camera = Assert.Single(gestures.Cameras);
        Assert.Same(Camera2D.Current, camera.Camera);
        // The two masks 0b0110 and 0b0011 share only bit 1, so their intersection is 0b0010.
        Assert.Equal(0b0010, camera.LayerMask);

        levels.RaiseLevelStartLoading("battle");
        Assert.False(gestures.ToolkitMode);
        Assert.Empty(gestures.Cameras);

        manager.CurUiGroupType = UIGroupType.Login;
        levels.RaiseLevelLoaded();
        Assert.True(gestures.ToolkitMode);
        Assert.Empty(gestures.Cameras);
    }

    [Fact]
    public void A_hub_without_a_ui_root_on_its_main_root_warns_that_there_is_no_ui_camera()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        // A bare node carries no UiRoot, so no camera can be added and the hub only warns.
        manager.mainUIRoot = new Node("bare root");
        manager.CurUiGroupType = UIGroupType.Main;

        UiLevelEvents.Current.RaiseLevelLoaded();

        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, "Failed to find ui camera!"));
        Assert.Empty(UiGestureInput.Current.Cameras);
    }
}
