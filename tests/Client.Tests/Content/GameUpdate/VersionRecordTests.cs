/*
 * Checks both readings of a version: dotted texts compared through GameVersion1.Compare, and a
 * JSON record parsed by GameVersion.Parse.
 */
using Client.Content.GameUpdate;

namespace Client.Tests.Content.GameUpdate;

public sealed class VersionRecordTests
{
    [Theory]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.2.9", "1.2.10", -1)]
    [InlineData("2.0.0", "1.9.9", 1)]
    [InlineData("1.2", "1.0.0", 0)]
    [InlineData("1.x.0", "1.0.0", 0)]
    [InlineData("3.4.5", "3.4.5", 0)]
    public void Dotted_versions_compare_part_by_part_and_only_three_part_texts_are_read(string left, string right, int sign)
    {
        // Math.Sign reduces the result to -1, 0 or 1, so only its direction is pinned. Parts must
        // be compared as numbers: as text, "1.2.10" would sort before "1.2.9" and the first case
        // would give -1.
        Assert.Equal(sign, Math.Sign(GameVersion1.Compare(left, right)));
    }

    [Fact]
    public void A_version_record_reads_its_keys_in_any_case_and_names_its_resource_list()
    {
        var version = GameVersion.Parse("""{"APPVERSION":12,"resourceVersion":57,"AppUrl":"http://store/x","isTest":1,"isreleaseassets":0}""");

        Assert.Equal((12, 57, "http://store/x", 1, 0), (version.AppVersion, version.ResourceVersion, version.AppUrl, version.IsTest, version.IsReleaseAssets));
        Assert.Equal("GameResVersion57.gif", version.GetResourceListFileName());
        Assert.Equal(string.Empty, GameVersion.Parse("""{"appVersion":3}""").AppUrl);
    }
}
