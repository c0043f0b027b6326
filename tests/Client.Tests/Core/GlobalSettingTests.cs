/*
 * Covers small pieces of configuration: lookups and parsing in the global setting table, language
 * signs in paths and names, and the app values. Each test builds its own object and checks the
 * result, together with the logged warning where a lookup or parse fails. The constructor turns on
 * Global.DEBUG for each test, because a missing row is reported as a debug warning.
 */
using Client.Core;
using Engine.Core;
using Tables.Core;

namespace Client.Tests.Core;

public sealed class GlobalSettingTests : ContextTest
{
    public GlobalSettingTests()
    {
        Global.DEBUG = true;
    }

    /// <summary>
    /// Type 1 is listed twice, with 7 and 9, and the first pair wins. Type 3 is not listed and
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 7)]
    [InlineData(2, 8)]
    [InlineData(3, -1)]
    public void The_item_frame_group_is_the_first_pair_of_the_type_or_minus_1(int itemType, int expected)
    {
        var setting = new GlobalSetting { ItemFrameResourceType = [new IdPair { id = 1, value = 7 }, new IdPair { id = 2, value = 8 }, new IdPair { id = 1, value = 9 }] };

        Assert.Equal(expected, setting.GetItemFrameResourceType(itemType));
        // The warning must appear exactly when the result is -1. Its text can be fixed, as 3 is
        // the one type that is missing.
        Assert.Equal(expected == -1, Log.Contains(LogLevel.Warning, "Failed to find item border group for: 3."));
    }

    [Fact]
    public void A_missing_row_1_is_null_with_the_debug_warning()
    {
        var table = new GlobalSettings();
        table.SetRows([new GlobalSetting { ConfigID = 2 }]);
        table.OnAfterDeserialize();

        Assert.Null(table.GetConfigById(1));
        Assert.True(Log.Contains(LogLevel.Warning, "Failed to find GlobalSetting config for: 1"));
    }

    /// <summary>
    /// "3000" is 3000 / 10000 = 0.3. Text that is no number leaves the share at 0 and logs a
    /// warning instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("3000", 0.3f, false)]
    [InlineData("x", 0f, true)]
    public void The_support_share_is_parsed_from_parts_per_ten_thousand(string text, float expected, bool warned)
    {
        var setting = new GlobalSetting();

        setting.ParseSupportScale(text);

        Assert.Equal(expected, setting.SupportScale, 5);
        Assert.Equal(warned, Log.Contains(LogLevel.Warning, "Failed to parse string x for SupportScale!"));
    }

    /// <summary>
    /// The sign has to be followed by a slash, so a file name ending in "_EN" does not count, and
    /// case matters, so "_en/" does not either.
    /// </summary>
    [Theory]
    [InlineData("Assets/Art/_EN/panel.png", true)]
    [InlineData("Assets/Art/panel_EN", false)]
    [InlineData("Assets/Art/_Korean/x", true)]
    [InlineData("Assets/Art/_en/x", false)]
    public void A_language_sign_counts_only_with_its_trailing_slash(string path, bool expected)
    {
        Assert.Equal(expected, GamePath.ContainsLanguageSign(path));
    }

    [Fact]
    public void A_per_language_name_carries_the_language_suffix()
    {
        Global.LANGUAGE_VERSION = "_EN";
        var plain = new TagNamePair { tag = "ui", name = "LoginPanel" };
        var localized = new TagNamePair { tag = "ui", name = "LoginPanel", isImparity = true };

        Assert.Equal("LoginPanel", plain.Name);
        Assert.Equal("LoginPanel_EN", localized.Name);

        // The setter takes the bare name and the getter adds the suffix, so callers must not
        // include it themselves.
        localized.Name = "Other";
        Assert.Equal("Other_EN", localized.Name);
    }

    [Fact]
    public void App_values_start_from_the_settings_with_the_built_in_fallbacks()
    {
        Assert.Equal("pelken", AppConst.Current.GameAlias);
        Assert.True(AppConst.Current.IsDisableUpdate);
        Assert.Equal(-1, AppConst.Current.LocalAppVersion);
        Assert.Null(AppConst.Current.ResourceUrl);

        // A separate context keeps the loaded values away from the one the other assertions use.
        // The two using declarations end in reverse order, so the scope is closed before its
        // context is disposed.
        using var context = new EngineContext();
        context.Settings.LoadJson("""{ "app": { "gameAlias": "demo", "isDisableUpdate": false, "resourceUrl": ["http://127.0.0.1:1/a", "http://127.0.0.1:1/b"], "localAppVersion": 3 } }""");
        using var scope = context.MakeCurrent();

        // The same property now gives other values, so AppConst.Current follows whichever context
        // is current.
        Assert.Equal("demo", AppConst.Current.GameAlias);
        Assert.False(AppConst.Current.IsDisableUpdate);
        Assert.Equal(3, AppConst.Current.LocalAppVersion);
        Assert.Equal(["http://127.0.0.1:1/a", "http://127.0.0.1:1/b"], AppConst.Current.ResourceUrl!);
    }
}
