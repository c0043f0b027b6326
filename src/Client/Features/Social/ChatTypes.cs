namespace Client.Features.Social;

/// <summary>The channel the chat panel shows.</summary>
public enum ChatChannel
{
    World = 0,
    Gang = 1,
    Whisper = 2,
}

/// <summary>The channel a line is stored in: the world view keeps one list with announcements and one without.</summary>
public enum ChatInnerChannel
{
    WorldAndAnnouncement = 0,
    World = 1,
    Gang = 2,
    Whisper = 3,
}

public enum ChatMsgType
{
    Announcement = 0,
    World = 1,
    Gang = 2,
    Whisper = 3,
}

/// <summary>What a line carries; also the <c>type</c> field of every chat request and push.</summary>
public enum ChatContentType
{
    Text = 0,
    Voice = 1,
}

public enum SpeakerType
{
    System = 0,
    Self = 1,
    OtherPlayer = 2,
}

/// <summary>One stored chat line: its finished display text with markup and, for a voice line, the recording.</summary>
public sealed class ChatMsg
{
    public ChatMsg(ChatMsgType msgType, ChatContentType contentType, SpeakerType speakerType, string content, string voiceUrl, int voiceSecond)
        => ResetMsg(msgType, contentType, speakerType, content, voiceUrl, voiceSecond);

    public ChatMsgType MsgType { get; private set; }

    public ChatContentType ContentType { get; private set; }

    public SpeakerType SpeakerType { get; private set; }

    public string Content { get; private set; } = string.Empty;

    public string VoiceUrl { get; private set; } = string.Empty;

    public int VoiceSecond { get; private set; }

    public void ResetMsg(ChatMsgType msgType, ChatContentType contentType, SpeakerType speakerType, string content, string voiceUrl, int voiceSecond)
    {
        MsgType = msgType;
        ContentType = contentType;
        SpeakerType = speakerType;
        Content = content ?? string.Empty;
        VoiceUrl = voiceUrl ?? string.Empty;
        VoiceSecond = voiceSecond;
    }
}

/// <summary>A line waiting for the hub's chat strip.</summary>
public readonly record struct PreviewChat(ChatMsgType msgType, string content);

/// <summary>One banner item; line breaks are removed when it is made.</summary>
public sealed class RollingAnnouncement
{
    public RollingAnnouncement(string? content, int priority)
    {
        Content = (content ?? string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        this.priority = priority;
    }

    public string Content { get; }

#pragma warning disable IDE1006 // the banner's priority keeps its lower-case name
    public int priority { get; }
#pragma warning restore IDE1006
}
