namespace Client.Features.Social;

public partial class ChatMgr
{
    /// <summary>Parsed links kept by their exact text, oldest out first.</summary>
    public const int MAX_LINK_COUNT = 30;

    private readonly Dictionary<string, ChatLink> _chatLinkDic = new(StringComparer.Ordinal);
    private readonly List<string> _linkUrlList = new();
    private readonly PlayerLink _defaultPlayerLink;
    private VoiceMsg? _voiceMsg;
    private List<int>? _emojiIdList;

    /// <summary>The emoji ids: every row of the emoji picture table in table order, read once.</summary>
    public IReadOnlyList<int> EmojiList
    {
        get
        {
            if (_emojiIdList is null)
            {
                _emojiIdList = new List<int>();
                foreach (var table in ResourceConfig.ConfigList)
                {
                    if (table.Type == ResourceType.Emoji)
                    {
                        _emojiIdList.AddRange(table.ResourceList?.Select(static r => r.id) ?? []);
                    }
                }
            }

            return _emojiIdList;
        }
    }

    public bool IsValidEmojiId(int id) => EmojiList.Contains(id);

    /// <summary>The markup of a link around <paramref name="text"/>, underlined or not; empty for no link and no underline.</summary>
    public static string CreateChatLinkJson(string text, bool hasUnderLine, ChatLink? chatLink)
    {
        var json = chatLink?.GetJsonStr() ?? string.Empty;
        return (hasUnderLine, json.Length > 0) switch
        {
            (true, false) => "[u]" + text + "[/u]",
            (true, true) => "[url=" + json + "][u]" + text + "[/u][/url]",
            (false, true) => "[url=" + json + "]" + text + "[/url]",
            _ => string.Empty,
        };
    }

    /// <summary>Follows a clicked link text: from the cache, else parsed (and cached); text that is no link does nothing.</summary>
    public void GoLink(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        if (!_chatLinkDic.TryGetValue(url, out var link))
        {
            link = ChatJson.ReadLink(url);
            if (link is null)
            {
                return;
            }

            if (_linkUrlList.Count >= MAX_LINK_COUNT)
            {
                _chatLinkDic.Remove(_linkUrlList[0]);
                _linkUrlList.RemoveAt(0);
            }

            _linkUrlList.Add(url);
            _chatLinkDic[url] = link;
        }

        link.Link();
    }

    /// <summary>The link texts cached, oldest first.</summary>
    public IReadOnlyList<string> CachedLinks => _linkUrlList;

    /// <summary>The content of an outgoing voice line.</summary>
    public string GetVoiceJsonContent(string voiceUrl, string voiceText, int second)
    {
        _voiceMsg ??= new VoiceMsg();
        _voiceMsg.url = voiceUrl ?? string.Empty;
        _voiceMsg.text = voiceText ?? string.Empty;
        _voiceMsg.second = second;
        return ChatJson.Write(_voiceMsg);
    }

    /// <summary>The voice record of a line's content; none (logged in debug builds) when it does not parse.</summary>
    public static VoiceMsg? GetVocieMsg(string? content)
    {
        var voice = ChatJson.ReadVoice(content);
        if (voice is null && Global.DEBUG)
        {
            Log.Warning("DeserializeObject VoiceMsg failed");
        }

        return voice;
    }
}
