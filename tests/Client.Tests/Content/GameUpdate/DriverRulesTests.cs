/*
 * Starts a GameSubPackManager with chosen settings and checks what it leaves behind in shared
 * state such as AppConst.Current and Global. The Driver helper is the way in for each test: it
 * sets the fields while the node is inactive, then activates it so that the start-up work sees
 * them. What the driver reads from disk has to be in the sandbox before that. The tests then ask
 * the driver, the globals, the log or the folders for the result.
 */
using Client.Content.GameUpdate;
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The start-up driver's own rules: the content addresses it keeps, the sub-package thresholds and the edition check.</summary>
public sealed class DriverRulesTests : IDisposable
{
    private readonly ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(new[] { "https://a/", "http://b/", "HTTPS://c/" }, new[] { "https://a/", "HTTPS://c/", "http://b/" })]
    [InlineData(new[] { "http://b/", "ftp://x/", "file:///etc/", "not an address" }, new[] { "http://b/" })]
    [InlineData(new[] { "https://only/" }, new[] { "https://only/" })]
    [InlineData(new string[0], new[] { "" })]
    public void Secure_addresses_come_first_plain_ones_after_and_anything_else_is_dropped(string[] configured, string[] kept)
    {
        var driver = Driver(d => d.downloadURL = configured);

        Assert.Equal(kept, driver.DownloadURL);
        Assert.Equal(kept, AppConst.Current.ResourceUrl);
        Assert.Equal(kept[0], driver.GetNextDownloadURL());
    }

    /// <summary>
    /// With thresholds 1, 30 and 60, level 45 has reached 30, which is index 1. Reaching is
    /// inclusive, so 60 gives 2, and level 0, below the first threshold, still gives 0.
    /// </summary>
    [Theory]
    [InlineData(45, 1)]
    [InlineData(60, 2)]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(200, 2)]
    public void The_threshold_index_is_the_last_threshold_the_level_has_reached(int level, int index)
    {
        JsonUtility.Save(Global.SUB_LEVEL_CACHE, new List<int> { 1, 30, 60 });
        var driver = Driver();

        Assert.Equal(index, driver.GetSubMaxIndex(level));
    }

    [Fact]
    public void Without_thresholds_only_the_first_folder_is_updated_at_start_up()
    {
        // No threshold list has been saved here, so even level 90 gives index 0.
        var driver = Driver();

        Assert.Equal(0, driver.GetSubMaxIndex(90));
        Assert.Equal(["arpg_pelk_fb1/"], driver.GetUpdateWhiteFolder());
    }

    [Theory]
    [InlineData(ChanelFlag.Config_Quarn_TaiWan, ChanelResource.Prefabs_EN, "_EN", true)]
    [InlineData(ChanelFlag.Config_Reset, ChanelResource.Prefabs, "", false)]
    [InlineData(ChanelFlag.Config_Quarn_EN, ChanelResource.Prefabs, "", true)]
    [InlineData(ChanelFlag.Config_Tavik_French, ChanelResource.Prefabs_French, "_French", false)]
    public void The_edition_sets_the_language_suffix_and_a_mismatch_with_the_channel_is_logged(ChanelFlag flag, ChanelResource edition, string suffix, bool logged)
    {
        Driver(d =>
        {
            d.chFlag = flag;
            d.chResource = edition;
        });

        Assert.Equal(suffix, Global.LANGUAGE_VERSION);
        Assert.Equal(flag.ToString(), Global.CHANNEL_FLAG);
        Assert.True(Global.isEnableAtlasUnloader);
        // A mismatch is only logged: the suffix and channel are set as configured in the
        // mismatched cases too.
        Assert.Equal(logged, _box.Log.Contains(LogLevel.Error, "not matching languageVersion"));
    }

    [Fact]
    public void The_start_up_object_stays_inactive_while_the_update_runs_and_the_update_is_switched_on()
    {
        var startup = new Node("Startup");
        Driver(d => d.startupObject = startup);

        Assert.False(startup.ActiveSelf);
        Assert.False(AppConst.Current.IsDisableUpdate);
        Assert.Equal("pelk", AppConst.Current.GameAlias);
        Assert.True(Directory.Exists(Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb7")));
    }

    /// <summary>
    /// Builds a driver in the order start-up needs. On an active node the start-up work would run
    /// as the component is added, before `configure` had set any field; switching the node on last
    /// avoids that.
    /// </summary>
    private static GameSubPackManager Driver(Action<GameSubPackManager>? configure = null)
    {
        var node = new Node("GameSubPackManager");
        node.SetActive(false);
        var driver = node.AddComponent<GameSubPackManager>();
        configure?.Invoke(driver);
        node.SetActive(true);
        return driver;
    }
}
