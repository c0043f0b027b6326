/*
 * Checks the login's small helpers without a server: message ids for refused logins, random player
 * names, the reading of the platform setting, and PlatformUtil's answers when no connector is
 * present. Tests that touch logging or engine nodes first open a TestEngine and dispose of it at
 * the end.
 */
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Client.Ui.Triggers;
using Engine.Core;

namespace Client.Tests.Login;

public sealed class LoginTextsAndNamesTests
{
    // the message-box texts of a refused login, as the login page's table gives them
    [Theory]
    [InlineData(LoginResult.ServerNotOpen, 5619)]
    [InlineData(LoginResult.AccountOrPasswordInvalid, 5620)]
    [InlineData(LoginResult.BannedIp, 5603)]
    [InlineData(LoginResult.BannedAccount, 5602)]
    [InlineData(LoginResult.NeedNewVersion, 5604)]
    [InlineData(LoginResult.ExceedMaxPlayerCount, 5621)]
    [InlineData((LoginResult)11, 5619)]
    public void Each_refused_login_shows_its_text(LoginResult result, int textId)
        => Assert.Equal(textId, LoginPanel.ResultTextId(result));

    [Fact]
    public void With_empty_second_lists_every_random_name_comes_from_the_first_ones_family_name_first()
    {
        using var engine = new TestEngine();
        var names = new RandomNamesConfig { chineseFamilyNameList = ["Li"], chineseNameList = ["Wei", "Na"], japaneseFamilyNameList = ["Sato"] };
        // The draw is random, so one call could miss a faulty result; twenty make it likely that a
        // name built from Sato, which has no given name to go with it, would show.
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(names.GetRandomName(), new[] { "LiWei", "LiNa" });
        }
    }

    [Fact]
    public void Without_names_to_draw_the_random_name_is_empty_with_a_warning()
    {
        using var engine = new TestEngine();
        // A family name without any given name is not enough to build a name, so the result is
        // empty, not Li.
        var names = new RandomNamesConfig { chineseFamilyNameList = ["Li"] };
        Assert.Equal(string.Empty, names.GetRandomName());
        Assert.True(engine.Log.Contains(LogLevel.Warning, "RandomNames not loaded!"));
    }

    /// <summary>
    /// A number counts only if it belongs to a platform: 2 gives SDK, while 7 is a well-formed
    /// number with no platform and falls back to Default, as unknown words and empty text do.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Default", false)]
    [InlineData("SDK", true)]
    [InlineData("2", true)]
    [InlineData("Nonsense", false)]
    [InlineData("7", false)]
    public void The_platform_configuration_names_a_platform_by_name_or_number_and_anything_else_is_the_default(string text, bool sdk)
    {
        using var engine = new TestEngine();
        Assert.Equal(sdk ? Platform.SDK : Platform.Default, PlatformUtil.ReadPlatform(text));
    }

    [Fact]
    public void Without_a_connector_every_query_gives_its_default()
    {
        using var engine = new TestEngine();
        Assert.False(PlatformUtil.IsEnabled());
        Assert.Equal(PlatformUtil.DEFAULT, PlatformUtil.GetChannelLabel());
        Assert.Equal(ePlatform.None, PlatformUtil.GetPlatform());
        Assert.Equal(string.Empty, PlatformUtil.GetNickName());
        // Unlike the other defaults, this one is permissive: recharge counts as open although the
        // platform is not enabled.
        Assert.True(PlatformUtil.IsRechargeOpen());
        // Nothing is asserted for these calls; the test passes if neither argument makes them
        // throw without a connector.
        PlatformUtil.HandleOpenUrl(0);
        PlatformUtil.HandleOpenUrl(3);
    }

    [Fact]
    public void Selecting_the_platform_puts_one_persistent_screen_adaptation_listener_in_place()
    {
        using var engine = new TestEngine();
        PlatformUtil.InitSDK();
        var first = PlatformUtil.AdapterGo;
        // The second call must reuse the first one's node; a second listener would answer the same
        // screen changes twice.
        PlatformUtil.InitSDK();

        Assert.NotNull(first);
        Assert.Same(first, PlatformUtil.AdapterGo);
        Assert.Equal("Adapter_Go", first.Name);
        Assert.Single(first.GetComponents<AdaptiveListener>());

        // the listener's own wake-up reports the right-hand side
        Assert.Equal(ScreenLandscapeDirectory.LandscapeRight, AdaptiveListener.CurrentLandscapeDirectory);
    }
}
