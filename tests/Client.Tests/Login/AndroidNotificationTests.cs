/*
 * Tests AndroidNotification against the desktop notification package. Create wires the package
 * into the component, the tests add notifications and then read the package's pending list, the
 * static id counter and the registered receiver. The second test first sets up a connector whose
 * channel has no notifications, since the component has to find that channel when it starts and
 * schedules.
 */
using Client.Connectors;
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Client.Content;
using Engine.Native;
using Engine.Scene;

namespace Client.Tests.Login;

/// <summary>The local notifications component: ids counted per added notification, the game's name as title, shown in the window when due, nothing on the channel without notifications.</summary>
public sealed class AndroidNotificationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Added_notifications_take_the_next_ids_under_the_game_title_and_a_due_one_is_shown_as_a_pop_notice()
    {
        _game.Context.Settings.Set("app.title", "Blade Road");
        var package = new DesktopLocalNotifications();
        var component = Create(package);
        var notices = new List<string>();
        // Due notifications reach the window as pop notices, so this event is where the test sees
        // them.
        Client.Ui.UIManager.Instance!.OnNewPopNoticeEvent += notices.Add;
        _game.Step();

        component.AddLocalNotificationOnce("The kitchen is ready.");
        component.AddLocalNotificationDay("Cook at noon.", 12, 0);
        component.AddLocalNotificationEveryDay(AndroidNotification.ARENA_DAYNOTICE_ID3, "The arena opens.", 20, 0);

        // Three were added but the counter stands at 2: the every-day notification uses the id
        // passed to it and takes no number from the counter.
        Assert.Equal(2, AndroidNotification.notificationId);
        Assert.Equal([1L, 2L, 3L], package.Pending.Select(p => p.Id).Order());
        Assert.Equal(component.Node.Name, package.Receiver);

        // the one-off is due at once: the next poll shows it
        _game.Steps(12);
        Assert.Equal(["Blade Road: The kitchen is ready."], notices);
        Assert.True(component.Node.Scene.IsPersistent);

        component.ClearAllLocalNotifications();
        Assert.Empty(package.Pending);
    }

    [Fact]
    public void On_the_channel_without_notifications_nothing_is_scheduled()
    {
        Global.AllowDebugging = true;
        ResourceManager.SaveTextFile(PlatformUtil.PLATFORM_CONFIG, "LengJing", Global.TEXT_SUFFIX);
        // The factory has to be set before InitSDK, which uses it to create the connector. The
        // activity carries the channel name that switches notifications off.
        PlatformUtil.ConnectorFactory = (_, node) =>
        {
            var connector = node.AddComponent<LengJingConnector>();
            connector.Activity = new DesktopActivity("device", AndroidNotification.NoNotificationChannel);
            return connector;
        };
        PlatformUtil.InitSDK();
        var package = new DesktopLocalNotifications();
        var component = Create(package);

        component.AddLocalNotificationOnce("x");
        component.AddLocalNotificationEveryDay(1, "y", 8, 0);

        Assert.Equal(0, AndroidNotification.notificationId);
        Assert.Empty(package.Pending);
        // The component did not even register itself as receiver, unlike in the test above, where
        // the package holds its node's name.
        Assert.Null(package.Receiver);
    }

    /// <summary>
    /// The package is assigned while the node is inactive, so the component already has it when it
    /// is activated.
    /// </summary>
    private static AndroidNotification Create(ILocalNotificationPackage package)
    {
        var node = new Node("AndroidNotification");
        node.SetActive(false);
        var component = node.AddComponent<AndroidNotification>();
        component.Package = package;
        node.SetActive(true);
        return component;
    }
}
