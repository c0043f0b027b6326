/*
 * Checks that the service dot on the hub panel follows SDKConnector.IsHaveNewHFMsg. The
 * constructor builds a MainScenePanel by hand with the children it is given here, activates it and
 * steps the game once. The test then changes the flag directly, through the platform's
 * notification and through the service button, and reads the dot after each change without a
 * further step.
 */
using Client.Connectors;
using Client.Hub;
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Hub;

/// <summary>The hub panel's customer-service dot follows the platform's new-message flag whenever the flag is set.</summary>
public sealed class ServiceHintTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly MainScenePanel _panel;

    public ServiceHintTests()
    {
        // The flag is static and outlives a test, so it is cleared before the panel is built and
        // again in Dispose.
        SDKConnector.IsHaveNewHFMsg = false;
        var root = new Node("MainScenePanel");
        // The node stays inactive while components are added and fields set, so the panel is
        // activated only once its references are in place.
        root.SetActive(false);
        root.AddComponent<OpenClosePanel>();
        _panel = root.AddComponent<MainScenePanel>();
        _panel.preBtn = Child<UiButton>(root, "Pre");
        _panel.nextBtn = Child<UiButton>(root, "Next");
        _panel.labRaise = Child<UiLabel>(root, "Raise");
        _panel.labFight = Child<UiLabel>(root, "Fight");
        _panel.labStory = Child<UiLabel>(root, "Story");
        _panel.chatView = Child<OpenClosePanel>(root, "Chat");
        _panel.noticeNewLimitTimeChallengeEffect = Child<OneTimeEffect>(root, "Challenge");
        _panel.noticeResetDailyMissionEffect = Child<OneTimeEffect>(root, "Daily");
        _panel.ServiceGo = Child<UiButton>(root, "Service");
        _panel.ServiceHit = Child<UiSprite>(root, "ServiceHit");
        root.SetActive(true);
        _game.Step();
    }

    public void Dispose()
    {
        SDKConnector.IsHaveNewHFMsg = false;
        _game.Dispose();
    }

    [Fact]
    public void Setting_the_new_message_flag_shows_and_hides_the_dot_of_the_open_panel()
    {
        Assert.Same(_panel, MainScenePanel.Instance);
        var dot = _panel.ServiceHit!.Node;
        Assert.False(dot.ActiveSelf);

        SDKConnector.IsHaveNewHFMsg = true;
        Assert.True(dot.ActiveSelf, "a new service message shows the dot at once");

        SDKConnector.IsHaveNewHFMsg = false;
        Assert.False(dot.ActiveSelf, "clearing the flag hides it at once");

        // A fresh connector is enough to reach the open panel, because the flag belongs to the
        // class and not to an instance.
        new SDKConnector().OnAiHelpDidReceiveNotification("{}");
        Assert.True(dot.ActiveSelf, "the platform's notification shows the dot");

        _panel.OnServiceClick();
        Assert.False(dot.ActiveSelf, "the service button clears the dot");
    }

    /// <summary>
    /// The node is parented before its component is added, so the component starts out under the
    /// still inactive panel.
    /// </summary>
    private static T Child<T>(Node parent, string name)
        where T : Component, new()
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node.AddComponent<T>();
    }
}
