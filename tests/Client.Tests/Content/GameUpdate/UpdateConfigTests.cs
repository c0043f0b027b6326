/*
 * Checks the values PelkGameUpdateConfig takes over, and the free-space and reachability helpers
 * the update relies on. InitConfig draws on AppConst and the sandbox's settings, so each test
 * fills those in before calling it. The two helpers accept a replacement query, which lets a test
 * choose the disk size or network state.
 */
using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;

namespace Client.Tests.Content.GameUpdate;

public sealed class UpdateConfigTests : IDisposable
{
    private readonly ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_config_takes_the_start_up_values_and_the_seven_sub_package_folders()
    {
        AppConst.Current.ResourceUrl = ["http://a/", "http://b/", "https://c/"];
        AppConst.Current.LocalAppVersion = 12;
        var config = new PelkGameUpdateConfig();

        config.InitConfig();

        Assert.Equal("arpgassetsresfiles", config.AssetsResListFile);
        Assert.Equal(["arpg_pelk_fb1/", "arpg_pelk_fb2/", "arpg_pelk_fb3/", "arpg_pelk_fb4/", "arpg_pelk_fb5/", "arpg_pelk_fb6/", "arpg_pelk_fb7/"], config.SubpackagesDirectorys!);
        Assert.Equal((300, "/AssetBundles/", "/AssetBundles/", 12), (config.AssetsThresholdSize, config.AssetsDirectory, config.ExternalDirectory, config.LocalAppVersion));

        // four updates in a row over three addresses, the https one kept
        Assert.Equal(["http://a/", "http://b/", "https://c/", "http://a/"], Enumerable.Range(0, 4).Select(_ => config.GetNextResourceURL()));
        // 4,194,304 bytes is the cap when no setting is given; a test below overrides it.
        Assert.Equal(4 * 1024 * 1024, config.MaxResourceListBytes);
    }

    [Fact]
    public void Without_addresses_every_update_gets_the_empty_address()
    {
        AppConst.Current.ResourceUrl = [];
        var config = new PelkGameUpdateConfig();
        config.InitConfig();

        Assert.Equal(string.Empty, config.GetNextResourceURL());
        // The second call shows that moving on through an empty list neither throws nor changes
        // the answer.
        Assert.Equal(string.Empty, config.GetNextResourceURL());
    }

    [Fact]
    public void The_package_folders_are_made_under_the_external_folder_and_the_list_cap_is_a_setting()
    {
        // The setting is stored as text and has to come back as a number, so the expected cap is
        // 65536 bytes.
        _box.Context.Settings.Set("update.maxResourceListBytes", "65536");
        var config = new PelkGameUpdateConfig();
        config.InitConfig();

        config.CreateAllPackageFolder();

        Assert.Equal(7, Directory.GetDirectories(Path.Combine(_box.Persistent, "AssetBundles")).Length);
        Assert.True(Directory.Exists(Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb7")));
        Assert.Equal(65536, config.MaxResourceListBytes);
    }

    [Fact]
    public void Free_space_is_read_in_whole_mebibytes_from_the_data_folder_drive_or_from_the_test_query()
    {
        var expected = new DriveInfo(_box.Persistent).AvailableFreeSpace / (1024 * 1024);
        // Other processes may write to the same drive between the two readings, hence the
        // tolerance of 64 MiB either way.
        Assert.InRange(FileUtil.GetFreeSpace(), expected - 64, expected + 64);

        // a disk larger than 2^31 MiB does not wrap
        FileUtil.SetFreeSpaceQuery(() => 3L << 31);
        // 3L << 31 is 6,442,450,944; cut to a 32-bit int it would read as -2,147,483,648, so the
        // result must stay a long throughout.
        Assert.Equal(3L << 31, FileUtil.GetFreeSpace());
        // Null removes the replacement, and the next call reads the real drive again.
        FileUtil.SetFreeSpaceQuery(null);
        Assert.InRange(FileUtil.GetFreeSpace(), expected - 64, expected + 64);
    }

    /// <summary>
    /// Platform 1 becomes 2 and platform 2 becomes 1, so a plain cast would swap the two networks.
    /// The row with 7 shows that an unknown value counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(7, 0)]
    public void The_engine_reachability_order_maps_wifi_to_the_local_network_2_and_wwan_to_carrier_data_1(int platform, int engine)
    {
        NetworkReachability.SetPlatformQuery(() => platform);

        Assert.Equal(engine, (int)NetworkReachability.GetEngineReachability());
    }
}
