using Client.Login;

namespace Client.Connectors;

/// <summary>
/// Sharing: picks the share row of the channel (or the "pf_android_default" row), builds the content table of a
/// target with one randomly chosen text and its pictures, hands it to the sharing package and tells the game
/// server with <c>ReqSharedMessage</c> after every share call, without waiting for the outcome. The desktop posts
/// nowhere, so there the share text (title, text and link, one a line) goes to the clipboard with a tip saying so.
/// </summary>
public sealed class ShareMgr : Singleton<ShareMgr>
{
    public const int QZone = 6;
    public const int WeChatSession = 22;
    public const int WeChatTimeline = 23;
    public const int QQ = 24;

    /// <summary>The tip that the share text was copied.</summary>
    public const int CopiedTextId = 100802106;

    private readonly Dictionary<string, string> _content = new(StringComparer.Ordinal);
    private bool _initialised;

    /// <summary>The sharing package; the desktop's records its shares.</summary>
    public ISharePackage Package { get; set; } = new DesktopSharePackage();

    /// <summary>Picks an index below its argument; uniform by default.</summary>
    public Func<int, int> PickIndex { get; set; } = n => Random.Shared.Next(n);

    /// <summary>The row for a channel label, else the "pf_android_default" row; null when the table has neither.</summary>
    public static ShareConfig? GetShareConfig(string chanelLabel)
    {
        var table = ConfigManager.Instance?.ShareConfig;
        if (table is null)
        {
            return null;
        }

        return table.GetShareConfigByPlatformName(chanelLabel) ?? table.GetShareConfigByPlatformName(PlatformUtil.DEFAULT);
    }

    /// <summary>Sets the sharing package up with the channel row's account.</summary>
    public void OnGameInit()
    {
        var label = PlatformUtil.GetChannelLabel();
        if (label == PlatformUtil.DEFAULT)
        {
            label = "default";
        }

        var row = GetShareConfig(label);
        if (row is null)
        {
            Log.Warning("No share row for the channel; sharing stays unset.");
            return;
        }

        Package.Init(row.AppId, row.AppSecret);
        _initialised = true;
    }

    /// <summary>Shares to one target (<see cref="QZone"/>, <see cref="QQ"/>, <see cref="WeChatSession"/>, <see cref="WeChatTimeline"/>) and reports it.</summary>
    public void Share(int type)
    {
        if (!_initialised)
        {
            OnGameInit();
        }

        var row = GetShareConfig(PlatformUtil.GetChannelLabel());
        _content.Clear();
        if (row is not null && row.Content.Length > 0)
        {
            Fill(row, type);
        }
        else if (row is not null)
        {
            Log.Warning("The share row " + row.ID + " has no texts; the share goes out empty.");
        }

        Package.Share(0, type, _content);
        UmbraNetWork.Instance?.SendMessage(new ReqSharedMessage(), false);
        if (Package is DesktopSharePackage && _content.Count > 0)
        {
            ClipboardUtil.CopyToClipboard(ShareText(_content));
            Client.Ui.AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(CopiedTextId));
        }
    }

    /// <summary>The text a player pastes: the title, the text and the link of a content table, one a line, the empty ones left out.</summary>
    public static string ShareText(IReadOnlyDictionary<string, string> content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var lines = new[] { "title", "content", "url" }
            .Select(key => content.GetValueOrDefault(key))
            .Where(static line => !string.IsNullOrEmpty(line));
        return string.Join('\n', lines);
    }

    private void Fill(ShareConfig row, int type)
    {
        var a = PickIndex(row.Content.Length);
        int[] images;
        int[] thumbs;
        switch (type)
        {
            case QZone or QQ:
                _content["type"] = "2";
                _content["title"] = LanUtil.GetLanStr(row.Title);
                _content["content"] = LanUtil.GetLanStr(row.Content[a]);
                images = row.Image;
                thumbs = row.Thumbimg;
                break;
            case WeChatSession:
                _content["type"] = "2";
                _content["title"] = LanUtil.GetLanStr(row.Title);
                _content["content"] = LanUtil.GetLanStr(row.Content[a]);
                images = row.HttpsImage;
                thumbs = row.HttpsThumbimg;
                break;
            case WeChatTimeline:
                _content["type"] = "2";
                _content["title"] = LanUtil.GetLanStr(row.Content[a]);
                images = row.HttpsImage;
                thumbs = row.HttpsThumbimg;
                break;
            default:
                return;
        }

        // a picture list shorter than the texts gives no picture rather than a crash
        _content["image"] = a < images.Length ? LanUtil.GetLanStr(images[a]) : string.Empty;
        _content["thumbImg"] = a < thumbs.Length ? LanUtil.GetLanStr(thumbs[a]) : string.Empty;
        _content["url"] = LanUtil.GetLanStr(row.Url);
    }
}
