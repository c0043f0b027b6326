/*
 * Drives the desktop platform SDK through a TestEngine and records its answers in a Listener. A
 * call such as Login only starts the work; stepping the engine lets the answer reach the listener,
 * so tests check before and after a step. Sign-in takes one of two paths: without
 * ShowAccountDialog the device account answers by itself, and with it the answer waits for what is
 * chosen on the DesktopSignIn object.
 */
using Engine.Native;
using Engine.Scene;

namespace Engine.Tests.Native;

/// <summary>The desktop platform SDK: answers arrive on the main thread, the ad after its delay, and a pay without a payment service fails.</summary>
public sealed class DesktopPlatformSdkTests
{
    [Fact]
    public void Login_answers_on_the_next_frame_with_the_device_account_and_a_rapid_login_repeats_it()
    {
        using var engine = new TestEngine();
        var listener = new Listener();
        var sdk = new DesktopPlatformSdk("device-1", "label") { Listener = listener };

        sdk.Login("p");
        // No step has run yet, so an answer here would mean that Login called the listener from
        // inside itself.
        Assert.Empty(listener.Answers);
        engine.Step(0.1f);
        sdk.LoginRapidly();
        engine.Step(0.1f);

        Assert.Equal(2, listener.Answers.Count);
        Assert.All(listener.Answers, a => Assert.Contains("\"uid\":\"device-1\"", a, StringComparison.Ordinal));
        // The rapid login repeats the whole message, not just the same uid.
        Assert.Equal(listener.Answers[0], listener.Answers[1]);
        Assert.Equal(["Login(p)", "LoginRapidly"], sdk.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void The_login_token_is_made_for_the_signed_in_user_under_the_login_key()
    {
        using var engine = new TestEngine();
        var listener = new Listener();
        // The key is given as a function.
        var sdk = new DesktopPlatformSdk("device-1", "label") { Listener = listener, LoginKey = () => "key-1" };

        sdk.Login("p");
        engine.Step(0.1f);

        using var answer = System.Text.Json.JsonDocument.Parse(listener.Answers.Single());
        var token = answer.RootElement.GetProperty("token").GetString()!;
        // The token is bound to its user: the same key and token fail for another id.
        Assert.True(Data.PlatformToken.Verify("key-1", "device-1", token));
        Assert.False(Data.PlatformToken.Verify("key-1", "device-2", token));
    }

    [Fact]
    public void The_rewarded_ad_is_given_after_its_delay_and_a_pay_without_a_service_fails()
    {
        using var engine = new TestEngine();
        var listener = new Listener();
        // Marker has no behaviour; it only gives the SDK a component on a node to use as its Host.
        var host = new Node("host").AddComponent<Marker>();
        var sdk = new DesktopPlatformSdk("device-1", "label") { Listener = listener, Host = host, AdDelaySeconds = 2f };

        sdk.LoadRewardAdVideo("1", "main");
        // The checks sit on either side of the two-second delay: no reward after 15 frames, and a
        // reward by the 25th.
        engine.Steps(15);
        Assert.DoesNotContain("reward:1", listener.Answers);
        engine.Steps(10);
        Assert.Contains("reward:1", listener.Answers);

        sdk.Pay("{}", "{}");
        engine.Step(0.1f);
        // No payment service was set on this SDK, so the pay ends in the failure callback rather
        // than in silence.
        Assert.Contains("pay failed", listener.Answers);
    }

    [Fact]
    public void With_the_account_dialog_a_login_answers_with_the_named_account_a_rapid_login_repeats_it_and_later_answers_are_ignored()
    {
        using var engine = new TestEngine();
        using var folder = new TempDir();
        var listener = new Listener();
        DesktopSignIn? asked = null;
        // The dialog callback only keeps the sign-in object, which lets the test answer later, as
        // a player would.
        var sdk = new DesktopPlatformSdk("device-1", "label") { Listener = listener, Accounts = new DesktopPlatformAccounts(folder.Path, 10), ShowAccountDialog = s => asked = s };

        sdk.Login("p");
        engine.Step(0.1f);
        Assert.NotNull(asked);
        // The dialog is open but nobody has chosen, so the login stays unanswered even after a
        // frame.
        Assert.Empty(listener.Answers);

        Assert.Equal(DesktopPlatformAccounts.Result.Registered, asked.SignIn("ann", "pw"));
        // The first choice has settled the login. If this second one counted, the listener would
        // hold two answers, or the guest's device id.
        asked.Guest();
        engine.Step(0.1f);
        var answer = Assert.Single(listener.Answers);
        Assert.Contains("\"username\":\"ann\"", answer, StringComparison.Ordinal);
        Assert.DoesNotContain("device-1", answer, StringComparison.Ordinal);

        sdk.LoginRapidly();
        engine.Step(0.1f);
        // The new answer comes without a further choice on the dialog and equals the earlier one
        // for "ann".
        Assert.Equal(answer, listener.Answers[1]);
    }

    [Theory]
    [InlineData("cancel", "login failed")]
    [InlineData("guest", "\"uid\":\"device-1\"")]
    public void The_dialog_can_sign_the_guest_in_or_cancel_the_login(string answer, string expected)
    {
        using var engine = new TestEngine();
        var listener = new Listener();
        // The choice is made while the dialog callback is still running, so the sign-in object
        // must be usable from the moment it is handed over. Neither choice needs an account store,
        // and none is set.
        var sdk = new DesktopPlatformSdk("device-1", "label") { Listener = listener, ShowAccountDialog = s => { if (answer == "cancel") { s.Cancel(); } else { s.Guest(); } } };

        sdk.Login(string.Empty);
        engine.Step(0.1f);

        // Either choice produces exactly one answer.
        Assert.Contains(expected, Assert.Single(listener.Answers), StringComparison.Ordinal);
    }

    private sealed class Marker : Component;

    /// <summary>
    /// Puts every callback into one list in order of arrival, so a test can check both what came
    /// and how often.
    /// </summary>
    private sealed class Listener : INativePlatformListener
    {
        public List<string> Answers { get; } = new();

        /// <summary>
        /// Success keeps the raw message because the tests look inside its JSON; the other
        /// callbacks leave a fixed word, some with their type.
        /// </summary>
        public void OnLoginSuccess(string msg) => Answers.Add(msg);

        public void OnLoginFailed(string msg) => Answers.Add("login failed");

        public void OnLogout(string msg) => Answers.Add("logout");

        public void OnPaySuccess(string msg) => Answers.Add("paid");

        public void OnPayFailed() => Answers.Add("pay failed");

        public void OnPayType(string type) => Answers.Add("type:" + type);

        public void OnQuitGame(string msg) => Answers.Add("quit");

        public void OnNo3rdExiterProvide(string msg) => Answers.Add("no exiter");

        public void OnAiHelpDidReceiveNotification(string msg) => Answers.Add("help");

        public void GiveReward(string type) => Answers.Add("reward:" + type);

        public void OnFBADOnLoading(string msg) => Answers.Add("ad loading");
    }
}
