/*
 * Checks which configuration row and which texts and pictures a share uses, and what the desktop
 * package does with them. The constructor loads a share table with a default row and a row for one
 * channel, then replaces the random choice with a fixed index. The tests call Share and read the
 * table that the desktop package recorded, or look up rows directly through GetShareConfig.
 */
using Client.Connectors;
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Engine.Native;
using Engine.Scene;

namespace Client.Tests.Connectors;

/// <summary>Sharing: the row of the channel or the default row, the content table of each target, the same index for text and pictures.</summary>
public sealed class ShareMgrTests : ContextTest
{
    // two rows: the channel's own and the fallback; texts are ids 1.. below
    private const string Rows = """
        ShareConfigs
        ID,PlatformName,Content,Title,Url,Image,HttpsImage,Thumbimg,HttpsThumbimg,AppId,AppSecret
        int,string,int[],int,int,int[],int[],int[],int[],string,string
        ,,,,,,,,,,
        ,,,,,,,,,,
        1,pf_android_default,10|11,20,30,40|41,50|51,60|61,70|71,app-default,secret-default
        2,pf_android_tencent_x,12,21,31,42,52,62,72,app-x,secret-x
        """;

    private readonly DesktopSharePackage _package = new();
    private readonly ShareMgr _share;

    public ShareMgrTests()
    {
        var manager = ConfigManager.Instance!;
        manager.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (10, "text A"), (11, "text B"), (12, "text X"), (20, "title"), (21, "title X"), (30, "link"), (31, "link X"),
                (40, "qq pic A"), (41, "qq pic B"), (50, "wx pic A"), (51, "wx pic B"), (60, "qq thumb A"), (61, "qq thumb B"),
                (70, "wx thumb A"), (71, "wx thumb B"), (100802106, "copied")))))
            .With("ConfigObj", ConfigFixture.Pack(("shareConfig", string.Join('\n', Rows.Split('\n').Select(l => l.Trim())) + "\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        manager.Preload();
        manager.Load();
        _share = new Node("ShareMgr").AddComponent<ShareMgr>();
        _share.Package = _package;
        // Always picks the second entry, so the expected values end in B. Only the default row has
        // two entries in its list columns.
        _share.PickIndex = _ => 1;
    }

    /// <summary>
    /// QZone and QQ take the Image and Thumbimg columns, the two WeChat targets the HttpsImage and
    /// HttpsThumbimg columns. The timeline puts the text in the title and sends no content.
    /// </summary>
    [Theory]
    [InlineData(ShareMgr.QZone, "title", "text B", "qq pic B", "qq thumb B")]
    [InlineData(ShareMgr.QQ, "title", "text B", "qq pic B", "qq thumb B")]
    [InlineData(ShareMgr.WeChatSession, "title", "text B", "wx pic B", "wx thumb B")]
    [InlineData(ShareMgr.WeChatTimeline, "text B", null, "wx pic B", "wx thumb B")]
    public void Each_target_gets_its_table_with_text_picture_and_thumbnail_of_one_index(int target, string title, string? content, string image, string thumb)
    {
        _share.Share(target);

        var (_, shared, table) = Assert.Single(_package.Shares);
        Assert.Equal(target, shared);
        Assert.Equal("2", table["type"]);
        Assert.Equal(title, table["title"]);
        // A missing content key reads as null here, which is what the timeline row expects.
        Assert.Equal(content, table.GetValueOrDefault("content"));
        Assert.Equal((image, thumb, "link"), (table["image"], table["thumbImg"], table["url"]));
        Assert.Equal("app-default", _package.AppId);
    }

    // the desktop's package posts nowhere: the title, text and link go to the clipboard, one a line, with the tip
    [Theory]
    [InlineData(ShareMgr.QZone, "title\ntext B\nlink")]
    [InlineData(ShareMgr.WeChatSession, "title\ntext B\nlink")]
    [InlineData(ShareMgr.WeChatTimeline, "text B\nlink")]
    public void On_the_desktop_the_share_text_is_copied_with_a_tip(int target, string text)
    {
        _share.Share(target);

        Assert.Equal(text, Engine.Input.Clipboard.Current.GetText());
        Assert.Equal("copied", Client.Ui.AlertMgr.Instance!.AlertTips);
    }

    [Fact]
    public void A_target_outside_the_four_shares_an_empty_table()
    {
        _share.Share(5);
        // The package is still called once for an unknown target, only with nothing in the table.
        Assert.Empty(Assert.Single(_package.Shares).Content);
    }

    [Fact]
    public void A_channel_with_its_own_row_uses_it_and_an_unknown_one_falls_back_to_the_default_row()
    {
        Assert.Equal(2, ShareMgr.GetShareConfig("pf_android_tencent_x")!.ID);
        Assert.Equal(1, ShareMgr.GetShareConfig("pf_android_other")!.ID);
        // Both rows have an app secret containing this word, so one search covers the two.
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("secret", StringComparison.Ordinal));
    }
}
