/*
 * Connects the server's chat messages to the chat UI and sends what the player types. The
 * constructor attaches the message handlers, Init adds the VIP and guild events, and Destroy
 * detaches them and ends the mute and voice playback. An incoming player line passes the
 * blacklist, gets a name link and a template, and runs through AddChatMsg to AddChatMsgToChannel,
 * which stores it and tells the visible view; lines from others then feed the preview list and the
 * unread notice. Typed text runs through SendTyped, which stores nothing itself: the player's own
 * line appears when the server sends it back. ChatEnv holds the lookups into the game managers as
 * delegates.
 */
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;

namespace Client.Features.Social;

/// <summary>
/// Keeps the player's chat: the world, guild and whisper channels in bounded lists (the world view twice, with and
/// without announcements), the lines waiting for the hub's strip, the mute, the unread notice and the banner
/// queue. Every incoming line becomes one display text with a clickable name; outgoing lines are checked and sent.
/// </summary>
public partial class ChatMgr : GameSystem, IWhisperTarget
{
    /// <summary>
    /// Templates 5001 to 5004 are filled with the name link first and the line's text second, so
    /// their placeholders must keep that order.
    /// </summary>
    public const int WorldTemplateId = 5001;
    public const int GangTemplateId = 5002;
    public const int WhisperSentTemplateId = 5003;
    public const int WhisperReceivedTemplateId = 5004;
    public const int GmAnnouncementTemplateId = 5005;
    public const int ConveneTextId = 5013;
    public const int ConveneLinkTextId = 5014;
    public const int MutedTextId = 5018;
    public const int BlackListedTextId = 5051;
    /// <summary>
    /// The two preview templates take the same two values as the list templates: name link, then
    /// text.
    /// </summary>
    public const int PreviewTemplateId = 129356;
    public const int PreviewWhisperTemplateId = 129357;
    public const int FriendAddedNoticeId = 129359;
    /// <summary>
    /// Cap for one list, used until Init reads the setting and kept when the setting is missing or
    /// not positive.
    /// </summary>
    public const int DefaultMaxMsgCount = 100;

    private static readonly Regex s_gmReg = new("^&.*", RegexOptions.CultureInvariant);

    private readonly ChatEnv _env;
    /// <summary>
    /// Server message handlers, attached in the constructor. They are kept apart from the game
    /// event handlers below, which wait for Init because they need the VIP and guild managers.
    /// </summary>
    private readonly EventSubscriptions _subscriptions = new();
    private readonly EventSubscriptions _gameSubscriptions = new();
    /// <summary>
    /// Holds one list per ChatInnerChannel value, created in the constructor and afterwards only
    /// cleared in place, so a list handed out by GetChatMsgList stays the live one.
    /// </summary>
    private readonly Dictionary<ChatInnerChannel, List<ChatMsg>> _chatMsgDic = new();
    /// <summary>
    /// Ordered by message type, highest first, and by arrival within a type; GetPreviewChatInfo
    /// takes from the front.
    /// </summary>
    private readonly List<PreviewChat> _previewList = new();
    private readonly List<string> _serverAnnouncement = new();
    private readonly List<RollingAnnouncement> _rollingAnnouncementList = new();
    private int _maxMsgCount = DefaultMaxMsgCount;
    private bool _hasPreviewInfo;
    private bool _hasNewMsgNotice;
    private bool _isFreeSendWorldMsg;
    private TimerEvent? _silenceTimer;
    /// <summary>
    /// The flag alone decides whether the player is muted; the end time below has meaning only
    /// while it is true.
    /// </summary>
    private bool _silenced;
    /// <summary>
    /// On the unscaled clock, the same one the mute timer runs on, so the time shown and the unlock
    /// agree.
    /// </summary>
    private float _silenceEnd;

    public ChatMgr()
        : this(new ChatEnv())
    {
    }

    /// <summary>A chat over its own surroundings (tests).</summary>
    internal ChatMgr(ChatEnv env)
    {
        // Must be set before the handlers are attached, since they read it for every message.
        _env = env;
        foreach (var inner in Enum.GetValues<ChatInnerChannel>())
        {
            // Filling in a list for each enum value here lets later code index the dictionary
            // without checking for a missing key.
            _chatMsgDic[inner] = new List<ChatMsg>();
        }

        // A single link object that NameLink overwrites for each name; it must not be handed out
        // as a lasting link.
        _defaultPlayerLink = new PlayerLink(0, string.Empty);
        var protocol = env.Protocol();
        _subscriptions
            .On<ResSendWorldMessage>(protocol, OnResWorldMsg)
            .On<ResSendGangMessage>(protocol, OnResGangMsg)
            .On<ResSendPrivateChatMessage>(protocol, OnResWhisperMsg)
            .On<ResSilenceMessage>(protocol, OnResSilenceMsg)
            .On<ResAnnouncementIMMessage>(protocol, OnResAnnouncementIMMsg)
            .On<ResGMAnnouncementIMMessage>(protocol, OnResGMAnnouncementIMMsg)
            .On<ResServerAnnouncementsMessage>(protocol, OnResServerAnnouncementsMsg)
            .On<ResRelationshipPlayerNoticeMessage>(protocol, OnResRelationshipPlayerNoticeMsg)
            .On<ResVoiceSignMessage>(protocol, OnResVoiceSign);
        _subscriptions.Set(true);
    }

    /// <summary>
    /// Raised for a stored line only if the current filter shows its list, so a world line stored
    /// twice raises it once. The ChatMsg may later be reused for a newer line, so listeners should
    /// not treat it as a lasting record.
    /// </summary>
    public event Callback<ChatChannel, ChatMsg>? OnNewChatEvent;

    /// <summary>
    /// Raised both when the notice appears and when it is cleared, but not for further lines while
    /// it is already up.
    /// </summary>
    public event Callback? OnNewMsgNoticeEvent;

    public event Callback<PlayerLink>? OnSelectPlayerLinkEvent;

    public event Callback<string>? OnSelectWhisperPlayerEvent;

    public event Callback? OnNewRollingAnnouncementEvent;

    /// <summary>
    /// Raised when a VIP privilege change alters the free state; the first computation in OnStart
    /// does not raise it.
    /// </summary>
    public event Callback? OnFreeSendWorldMsgStateChangedEvent;

    public event Callback? OnHasPreviewChatStateChangedEvent;

    /// <summary>
    /// The limit applies to each inner list separately, not to the chat as a whole.
    /// </summary>
    public int MaxMsgCount => _maxMsgCount;

    public bool IsSilence => _silenced;

    /// <summary>Seconds of the mute left; 0 when not muted.</summary>
    public float SilenceTime => _silenced ? Math.Max(0f, _silenceEnd - _env.UnscaledTime()) : 0f;

    /// <summary>Whether the world view hides announcements.</summary>
    public bool IsFilterAnnouncement { get; set; }

    /// <summary>
    /// The value from the last UpdateFreeSendWorldMsgState call, not a fresh query of the VIP
    /// manager.
    /// </summary>
    public bool FreeWorldMsgStatus => _isFreeSendWorldMsg;

    /// <summary>The last server announcement's lines (possibly none).</summary>
    public IReadOnlyList<string> ServerAnnouncement => _serverAnnouncement;

    /// <summary>Unread lines for the chat badge; clearing it empties the hub's previews.</summary>
    public bool HasNewMsgNotice
    {
        get => _hasNewMsgNotice;
        set
        {
            if (FieldChange.Set(ref _hasNewMsgNotice, value))
            {
                if (!value)
                {
                    // Runs before the event, so listeners to the cleared notice already find the
                    // previews gone.
                    ForceClearPreviewChatList();
                }

                OnNewMsgNoticeEvent?.Invoke();
            }
        }
    }

    /// <summary>Whether a line waits for the hub's strip.</summary>
    public bool HasPreviewInfo
    {
        get => _hasPreviewInfo;
        set => FieldChange.Raise(ref _hasPreviewInfo, value, OnHasPreviewChatStateChangedEvent);
    }

    public override void Init()
    {
        // A missing setting fails the pattern just as zero or a negative amount does, so the cap
        // is always at least 1.
        _maxMsgCount = _env.Setting()?.MessageAmount is > 0 and var amount ? amount : DefaultMaxMsgCount;
        if (_env.Vip() is { } vip)
        {
            // The attach and detach actions capture the manager found now, so Destroy detaches
            // from the same object even if the lookup would return another by then.
            _gameSubscriptions.Add(() => vip.OnVipPrivilegeChangeEvent += OnVipPrivilegeChange, () => vip.OnVipPrivilegeChangeEvent -= OnVipPrivilegeChange);
        }

        if (_env.Gang() is { } gang)
        {
            _gameSubscriptions.Add(() => gang.OnQuitGangEvent += OnQuitGang, () => gang.OnQuitGangEvent -= OnQuitGang);
        }

        // Comes after both additions so that the VIP and guild handlers are switched on together.
        _gameSubscriptions.Set(true);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _previewList.Clear();
            // Writes the field directly, so resetting the previews at a first login raises no
            // event.
            _hasPreviewInfo = false;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _env.Unlocks()?.UpdateSystemUnlockState(SystemType.Chat, true, 0);
            // The result is ignored: this sets the starting value, and only later privilege
            // changes are announced.
            UpdateFreeSendWorldMsgState();
        }
    }

    public override void OnLogout()
    {
        _serverAnnouncement.Clear();
        // Server announcements and previews go at any logout, even one that is part of a
        // reconnect.
        ForceClearPreviewChatList();
        if (_env.IsReconnectLogin())
        {
            // During a reconnect the stored lines and the rolling banner queue are kept, so the
            // player finds the chat as it was.
            return;
        }

        _rollingAnnouncementList.Clear();
        foreach (var list in _chatMsgDic.Values)
        {
            list.Clear();
        }
    }

    public override void Destroy()
    {
        _gameSubscriptions.Set(false);
        // The message handlers are detached only while a network instance or a protocol still
        // exists.
        if (UmbraNetWork.RawInstance is not null || _env.Protocol() is not null)
        {
            _subscriptions.Set(false);
        }

        // Without this the pending timer could still call UnlockSilence on a destroyed manager.
        _env.CancelTimer(_silenceTimer);
        _silenceTimer = null;
        _silenced = false;
        StopVoice();
    }

    /// <summary>The list the panel shows for <paramref name="channel"/> (the list itself, not a copy).</summary>
    public List<ChatMsg> GetChatMsgList(ChatChannel channel) => _chatMsgDic[channel switch
    {
        ChatChannel.World => IsFilterAnnouncement ? ChatInnerChannel.World : ChatInnerChannel.WorldAndAnnouncement,
        ChatChannel.Gang => ChatInnerChannel.Gang,
        _ => ChatInnerChannel.Whisper,
    }];

    /// <summary>
    /// Both world lists map to the one World channel, so listeners to OnNewChatEvent need not know
    /// that there are two.
    /// </summary>
    public static ChatChannel GetChatChannel(ChatInnerChannel inner) => inner switch
    {
        ChatInnerChannel.Gang => ChatChannel.Gang,
        ChatInnerChannel.Whisper => ChatChannel.Whisper,
        _ => ChatChannel.World,
    };

    /// <summary>Whether lines of <paramref name="inner"/> are out of the world view under the current filter.</summary>
    public bool IsFilterOut(ChatInnerChannel inner)
        => (inner == ChatInnerChannel.World && !IsFilterAnnouncement) || (inner == ChatInnerChannel.WorldAndAnnouncement && IsFilterAnnouncement);

    /// <summary>Whether the player may send a world line: free by VIP, else an item of the speaker item, else enough Soul.</summary>
    public bool CanSendWorldMsg()
    {
        // Checked before the setting, so a player with the privilege may speak even when no
        // setting is loaded.
        if (_isFreeSendWorldMsg)
        {
            return true;
        }

        var setting = _env.Setting();
        if (setting is null)
        {
            return false;
        }

        // Only tests whether the cost can be met; nothing is deducted here. One speaker item is
        // enough whatever the Soul, and without an item Soul equal to the price passes.
        return _env.ItemCount(setting.SpeakUseItem) >= 1 || _env.Soul() >= setting.SpeakConsume;
    }

    /// <summary>Takes the first waiting preview (an empty record when none) and updates <see cref="HasPreviewInfo"/>.</summary>
    public PreviewChat GetPreviewChatInfo()
    {
        var preview = default(PreviewChat);
        if (_previewList.Count > 0)
        {
            preview = _previewList[0];
            _previewList.RemoveAt(0);
        }

        // Set after the removal, so it tells whether more are waiting. With two previews the first
        // call leaves it true and the second makes it false; the record returned is still valid
        // then.
        HasPreviewInfo = _previewList.Count > 0;
        return preview;
    }

    public void ForceClearPreviewChatList()
    {
        // An empty list ends the call without touching the flag or raising the event;
        // GetPreviewChatInfo has already lowered the flag when it took the last preview.
        if (_previewList.Count == 0)
        {
            return;
        }

        _previewList.Clear();
        if (_hasPreviewInfo)
        {
            // Lowered before the event so that a listener reading HasPreviewInfo sees the new
            // state.
            _hasPreviewInfo = false;
            OnHasPreviewChatStateChangedEvent?.Invoke();
        }
    }

    public void ReqSendWorldMsg(string content, ChatContentType contentType)
        => _env.Send(new ReqSendWorldMessage { Type = (int)contentType, Content = content });

    /// <summary>
    /// The content stays an unfilled format text; its values travel beside it in the request, in
    /// the order given.
    /// </summary>
    public void ReqSendWorldMsg(string content, IEnumerable<string> formatParams)
    {
        var request = new ReqSendWorldMessage { Type = (int)ChatContentType.Text, Content = content };
        request.GetFormatParams().AddRange(formatParams);
        _env.Send(request);
    }

    public void ReqSendGangMsg(string content, ChatContentType contentType)
        => _env.Send(new ReqSendGangMessage { Type = (int)contentType, Content = content });

    public void ReqSendWhisperMsg(string toPlayerName, string content, ChatContentType contentType)
        => _env.Send(new ReqSendPrivateChatMessage { ToPlayerName = toPlayerName, Type = (int)contentType, Content = content });

    /// <summary>
    /// Sends the command as given; SendTyped has already taken out the "&amp;" signs.
    /// </summary>
    public void ReqSendGMMsg(string command) => _env.Send(new ReqPlayerGmMessage { Command = command });

    /// <summary>Whether <paramref name="content"/> is a game-master command (it starts with "&amp;").</summary>
    public static bool IsGmCommand(string? content) => !string.IsNullOrEmpty(content) && s_gmReg.Match(content) is { Success: true, Length: > 0 };

    /// <summary>The captain's recruitment line on the world channel, with a link that applies to the guild.</summary>
    public void SendGangConveneMsg()
    {
        // Any unmet condition ends the call silently: no guild, not the captain, a world line that
        // cannot be paid for, or guild details not loaded.
        var gang = _env.Gang();
        if (gang is null || !gang.HasGang || !gang.SelfIsCaptain() || !CanSendWorldMsg() || gang.GangDetail?.Info is not { } info)
        {
            return;
        }

        var link = CreateChatLinkJson(UiText.Get(ConveneLinkTextId), true, new JoinGangLink(info.GangId, info.Name));
        // The guild name is the first format value and the link the second, so the recruitment
        // text must use them in that order.
        ReqSendWorldMsg(UiText.Get(ConveneTextId), [info.Name ?? string.Empty, link]);
    }

    public void SelectPlayerLink(PlayerLink link) => OnSelectPlayerLinkEvent?.Invoke(link);

    /// <summary>The whisper receiver chosen last; empty when none was chosen.</summary>
    public string WhisperPlayerName { get; private set; } = string.Empty;

    /// <summary>Makes <paramref name="name"/> the whisper receiver and tells the chat panel.</summary>
    public void SelectWhisperPlayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        // Stored before the event, so a listener that reads WhisperPlayerName gets the new name.
        WhisperPlayerName = name;
        OnSelectWhisperPlayerEvent?.Invoke(name);
    }

    /// <summary>
    /// The chat panel's send on <paramref name="channel"/>: markup is removed from what was typed, then the channel's
    /// rules apply. True when the typed text was used (sent or run as a command) and the field should be emptied.
    /// </summary>
    public bool SendTyped(ChatChannel channel, string? typed, string? receiver)
    {
        // Stripping comes first so that the checks below judge the text that is really sent; input
        // that strips to nothing counts as empty.
        var text = UiMarkup.Strip(typed);
        if (channel == ChatChannel.Whisper)
        {
            var name = UiMarkup.Strip(receiver);
            // Tested before the mute, so an empty whisper or one to oneself is refused without a
            // tip.
            if (text.Length == 0 || name.Length == 0 || name == _env.OwnName())
            {
                return false;
            }

            if (!PassSilence())
            {
                return false;
            }

            // Compares by name because the receiver is typed; incoming lines are checked by player
            // id instead.
            if (_env.IsBlackName(name))
            {
                _env.Tip(UiText.Get(BlackListedTextId));
                return false;
            }

            ReqSendWhisperMsg(name, text, ChatContentType.Text);
            return true;
        }

        // The mute is tested first here, so a muted player sees the time left even when the field
        // is empty.
        if (!PassSilence() || text.Length == 0)
        {
            return false;
        }

        if (channel == ChatChannel.Gang)
        {
            ReqSendGangMsg(text, ChatContentType.Text);
            return true;
        }

        // Commands are recognised on the world channel only, and before the cost check, so running
        // one needs neither a speaker item nor Soul. The same text on the guild channel is sent as
        // an ordinary line.
        if (IsGmCommand(text))
        {
            // Removes every "&", not just the leading one: "&add&1" is sent as "add1".
            ReqSendGMMsg(text.Replace("&", string.Empty, StringComparison.Ordinal));
            return true;
        }

        if (!CanSendWorldMsg())
        {
            // Returning false keeps the typed text in the field, so the player can send it after
            // recharging.
            _env.NoticeRecharge();
            return false;
        }

        ReqSendWorldMsg(text, ChatContentType.Text);
        return true;
    }

    /// <summary>While muted, the tip with the time left; true when the player may speak.</summary>
    public bool PassSilence()
    {
        if (!IsSilence)
        {
            return true;
        }

        // Has the side effect of showing a tip, so call it when the player tries to speak;
        // IsSilence is the silent test.
        _env.Tip(StringBuilderExtension.SafeFormat(UiText.Get(MutedTextId), StringBuilderExtension.TimeToString2(SilenceTime)));
        return false;
    }

    /// <summary>Recomputes the free world lines of the VIP privilege; true when it changed.</summary>
    public bool UpdateFreeSendWorldMsgState()
    {
        // Stores the new value before returning, so a second call without a privilege change
        // returns false. The caller decides whether to raise the event.
        var free = _env.FreeWorldSpeak();
        var changed = free != _isFreeSendWorldMsg;
        _isFreeSendWorldMsg = free;
        return changed;
    }

    private void OnVipPrivilegeChange()
    {
        if (UpdateFreeSendWorldMsgState())
        {
            OnFreeSendWorldMsgStateChangedEvent?.Invoke();
        }
    }

    /// <summary>
    /// Empties the guild list in place without raising an event, so a view holding the list sees it
    /// empty when it next reads it.
    /// </summary>
    private void OnQuitGang(long _) => _chatMsgDic[ChatInnerChannel.Gang].Clear();

    internal void OnResWorldMsg(ResSendWorldMessage message)
        => OnPlayerLine(message.PlayerId, message.PlayerName, message.Type, message.Content, ChatMsgType.World, WorldTemplateId);

    internal void OnResGangMsg(ResSendGangMessage message)
        => OnPlayerLine(message.PlayerId, message.PlayerName, message.Type, message.Content, ChatMsgType.Gang, GangTemplateId);

    /// <summary>
    /// Shared path of world and guild lines. A blacklisted sender's line is dropped before anything
    /// is stored, and the player's own line is stored as Self but causes no preview or notice.
    /// </summary>
    private void OnPlayerLine(long playerId, string? playerName, int type, string? content, ChatMsgType msgType, int templateId)
    {
        if (_env.IsBlackId(playerId))
        {
            return;
        }

        // The server's number is not checked. Only Voice is handled specially further on, so an
        // unknown value is shown as text.
        var contentType = (ChatContentType)type;
        var nameLink = NameLink(playerId, playerName);
        var speaker = playerId == _env.OwnId() ? SpeakerType.Self : SpeakerType.OtherPlayer;
        var template = UiText.Get(templateId);
        if (msgType == ChatMsgType.World)
        {
            // A voice line that does not parse fails on this first add, so neither world list
            // receives it and the two stay in step on player lines. Each list gets its own
            // ChatMsg.
            if (!AddChatMsg(ChatInnerChannel.World, msgType, contentType, speaker, template, nameLink, content))
            {
                return;
            }

            AddChatMsg(ChatInnerChannel.WorldAndAnnouncement, msgType, contentType, speaker, template, nameLink, content);
        }
        else if (!AddChatMsg(ChatInnerChannel.Gang, msgType, contentType, speaker, template, nameLink, content))
        {
            return;
        }

        // Reached only for stored lines, so a dropped line never lights the badge.
        if (speaker == SpeakerType.OtherPlayer)
        {
            AddPreviewChatInfo(msgType, contentType, UiText.Get(PreviewTemplateId), nameLink, content);
            RaiseNotice();
        }
    }

    internal void OnResWhisperMsg(ResSendPrivateChatMessage message)
    {
        if (_env.IsBlackId(message.FromPlayerId))
        {
            return;
        }

        // The server also returns the player's own whispers. If player 7 writes to player 9, the
        // line comes back from 7 to 9: the link then names 9, the sent template is used, and no
        // preview or notice follows.
        var echo = message.FromPlayerId == _env.OwnId();
        var nameLink = echo ? NameLink(message.ToPlayerId, message.ToPlayerName) : NameLink(message.FromPlayerId, message.FromPlayerName);
        var contentType = (ChatContentType)message.Type;
        var template = UiText.Get(echo ? WhisperSentTemplateId : WhisperReceivedTemplateId);
        if (!AddChatMsg(ChatInnerChannel.Whisper, ChatMsgType.Whisper, contentType, echo ? SpeakerType.Self : SpeakerType.OtherPlayer, template, nameLink, message.Content))
        {
            return;
        }

        if (!echo)
        {
            AddPreviewChatInfo(ChatMsgType.Whisper, contentType, UiText.Get(PreviewWhisperTemplateId), nameLink, message.Content);
            RaiseNotice();
        }
    }

    internal void OnResSilenceMsg(ResSilenceMessage message)
    {
        // The old timer must go first, or it would end a newly set mute at the earlier mute's
        // time.
        _env.CancelTimer(_silenceTimer);
        _silenceTimer = null;
        _silenced = false;
        // A duration below 1 lifts the mute, which the lines above have already done.
        if (message.SilenceDuration < 1)
        {
            return;
        }

        // The duration is in milliseconds and is rounded up to whole seconds: 1500 gives 2, and
        // even 1 gives a full second.
        var seconds = (float)Math.Ceiling(message.SilenceDuration / 1000.0);
        _silenced = true;
        _silenceEnd = _env.UnscaledTime() + seconds;
        _silenceTimer = _env.Delay(seconds, UnlockSilence);
    }

    /// <summary>
    /// Called by the timer once the mute has run out. The timer has fired, so its reference is
    /// dropped rather than cancelled.
    /// </summary>
    private void UnlockSilence()
    {
        _silenceTimer = null;
        _silenced = false;
    }

    internal void OnResAnnouncementIMMsg(ResAnnouncementIMMessage message)
    {
        // An announcement id without a table row is ignored entirely: no line, notice or banner.
        if (_env.Announcement(message.AnnouncementId) is not { } row)
        {
            return;
        }

        var parameters = message.GetParameters().Select(static p => (object?)p).ToArray();
        var text = StringBuilderExtension.SafeFormat(UiText.Get(row.AnnouncementContentID), parameters);
        // Zero puts the text in the world list that includes announcements; any other value puts
        // it in the guild list.
        if (row.UseChannel != 0)
        {
            AddSystemLine(ChatInnerChannel.Gang, ChatMsgType.Gang, text);
        }
        else
        {
            AddSystemLine(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Announcement, text);
        }

        // Only a value of exactly 1 asks for the notice or the banner; the two are independent of
        // each other.
        Spread(text, row.PromptingMark == 1, row.SocrollContent == 1, row.Priority);
    }

    internal void OnResGMAnnouncementIMMsg(ResGMAnnouncementIMMessage message)
    {
        var text = StringBuilderExtension.SafeFormat(UiText.Get(GmAnnouncementTemplateId), message.Content);
        // Added to the combined list alone, which is what keeps the plain world list free of
        // announcements.
        AddSystemLine(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Announcement, text);
        Spread(text, message.Prompting == 1, message.Socroll == 1, message.Priority);
    }

    // an announcement's notice and its place on the rolling banner, each when asked for
    private void Spread(string text, bool notice, bool roll, int priority)
    {
        // A text can get both, one or neither; the chat line itself has already been added by the
        // caller.
        if (notice)
        {
            RaiseAnnouncementNotice();
        }

        if (roll)
        {
            AddRollingAnnouncement(text, priority);
        }
    }

    internal void OnResServerAnnouncementsMsg(ResServerAnnouncementsMessage message)
    {
        // Each message replaces the earlier announcements instead of adding to them; null lines
        // are skipped and the order is kept.
        _serverAnnouncement.Clear();
        _serverAnnouncement.AddRange(message.GetContents().Where(static line => line is not null));
    }

    internal void OnResRelationshipPlayerNoticeMsg(ResRelationshipPlayerNoticeMessage message)
    {
        // Other relationship lists, and other kinds of change to the friends list, produce no
        // line.
        if (message.RelationType != (int)RelationshipType.FriendsList || message.RelationControlType != 1)
        {
            return;
        }

        var text = StringBuilderExtension.SafeFormat(UiText.Get(FriendAddedNoticeId), message.FromPlayerName);
        // The list decides where the line shows and the type is only stored with it, so this
        // Whisper-typed line appears in the world view and is hidden while announcements are
        // filtered.
        AddSystemLine(ChatInnerChannel.WorldAndAnnouncement, ChatMsgType.Whisper, text);
    }

    private void RaiseNotice()
    {
        // Repeated lines while the notice is up change nothing, so the event fires once until the
        // notice is cleared.
        if (!_hasNewMsgNotice)
        {
            _hasNewMsgNotice = true;
            OnNewMsgNoticeEvent?.Invoke();
        }
    }

    private void RaiseAnnouncementNotice()
    {
        // With announcements filtered out of the world view, they should not light the badge
        // either.
        if (!IsFilterAnnouncement)
        {
            RaiseNotice();
        }
    }

    private string NameLink(long playerId, string? playerName)
    {
        // Overwriting the shared link is harmless because the markup is built as a string before
        // the method returns. A null name becomes empty text, while the id is still carried by the
        // link.
        _defaultPlayerLink.PlayerId = playerId;
        _defaultPlayerLink.PlayerName = playerName ?? string.Empty;
        return CreateChatLinkJson(playerName ?? string.Empty, true, _defaultPlayerLink);
    }

    // false when a voice content does not parse (the line is dropped)
    private bool AddChatMsg(ChatInnerChannel inner, ChatMsgType msgType, ChatContentType contentType, SpeakerType speaker, string template, string nameLink, string? content)
    {
        if (contentType == ChatContentType.Voice)
        {
            // Voice content is a serialised record: its text fills the template, while its address
            // and length are stored beside the line for playback.
            if (GetVocieMsg(content) is not { } voice)
            {
                return false;
            }

            AddChatMsgToChannel(inner, msgType, speaker, StringBuilderExtension.SafeFormat(template, nameLink, voice.text), contentType, voice.url, voice.second);
            return true;
        }

        AddChatMsgToChannel(inner, msgType, speaker, StringBuilderExtension.SafeFormat(template, nameLink, content ?? string.Empty), contentType, string.Empty, 0);
        return true;
    }

    private void AddSystemLine(ChatInnerChannel inner, ChatMsgType msgType, string text)
        => AddChatMsgToChannel(inner, msgType, SpeakerType.System, text, ChatContentType.Text, string.Empty, 0);

    /// <summary>
    /// The one place where lines enter the lists. The inner channel picks the list and the event's
    /// channel; the message type is only stored in the record.
    /// </summary>
    private void AddChatMsgToChannel(ChatInnerChannel inner, ChatMsgType msgType, SpeakerType speaker, string content, ChatContentType contentType, string voiceUrl, int voiceSecond)
    {
        var list = _chatMsgDic[inner];
        ChatMsg record;
        // With a cap of 100, the 101st line takes over the oldest record: it leaves the front, is
        // overwritten and joins the end. This saves an allocation but means the object no longer
        // holds its old line.
        if (list.Count >= _maxMsgCount && list.Count > 0)
        {
            record = list[0];
            list.RemoveAt(0);
            record.ResetMsg(msgType, contentType, speaker, content, voiceUrl, voiceSecond);
        }
        else
        {
            record = new ChatMsg(msgType, contentType, speaker, content, voiceUrl, voiceSecond);
        }

        list.Add(record);
        // A world line is added to both lists, and this check with the next leaves one event.
        // Unfiltered, the World copy is silent and the combined copy reports; filtered, it is the
        // reverse, and an announcement reports nothing.
        if (inner == ChatInnerChannel.World && !IsFilterAnnouncement)
        {
            return;
        }

        if (inner == ChatInnerChannel.WorldAndAnnouncement && IsFilterAnnouncement)
        {
            return;
        }

        OnNewChatEvent?.Invoke(GetChatChannel(inner), record);
    }

    private void AddPreviewChatInfo(ChatMsgType msgType, ChatContentType contentType, string template, string nameLink, string? content)
    {
        // A voice line previews its spoken text, so its content is parsed again here rather than
        // shown raw.
        var body = contentType == ChatContentType.Voice ? GetVocieMsg(content)?.text : content;
        // A voice record without text gives an empty preview text, yet the entry is still added
        // and keeps its message type.
        var text = contentType == ChatContentType.Voice && body is null ? string.Empty : StringBuilderExtension.SafeFormat(template, nameLink, body ?? string.Empty);
        _previewList.Add(new PreviewChat(msgType, text));

        // whispers before guild lines before world lines; a stable sort keeps arrival order within a kind
        var sorted = _previewList.OrderByDescending(static p => (int)p.msgType).ToList();
        // The sorted copy is poured back because the list field is readonly and is shared with the
        // methods that take and clear previews.
        _previewList.Clear();
        _previewList.AddRange(sorted);
        // Raised after sorting, so a listener that takes a preview at once gets the one of highest
        // rank.
        HasPreviewInfo = _previewList.Count > 0;
    }
}

/// <summary>What the chat reads of the rest of the game; each member can be replaced (tests).</summary>
internal sealed class ChatEnv
{
    /// <summary>
    /// Looks the instance up at each call instead of capturing it, and gives null while no network
    /// exists.
    /// </summary>
    public Func<Protocol?> Protocol { get; init; } = static () => UmbraNetWork.RawInstance?.Protocol;

    /// <summary>
    /// Without a network instance the message is dropped silently, and the caller is not told.
    /// </summary>
    public Action<Message> Send { get; init; } = static m => UmbraNetWork.RawInstance?.SendMessage(m, false);

    /// <summary>
    /// The chat's settings are read from row 1 of the global table; null while the configuration is
    /// not loaded.
    /// </summary>
    public Func<GlobalSetting?> Setting { get; init; } = static () => ConfigManager.RawInstance?.GlobalSetting?.FindConfigById(1);

    public Func<int, AnnouncementConfig?> Announcement { get; init; } = static id => ConfigManager.RawInstance?.AnnouncementConfig?.GetConfigById(id);

    /// <summary>
    /// Gives 0 without a game manager; this id decides whether an incoming line counts as the
    /// player's own.
    /// </summary>
    public Func<long> OwnId { get; init; } = static () => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId ?? 0;

    public Func<string> OwnName { get; init; } = static () => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerName ?? string.Empty;

    /// <summary>
    /// Without a game manager nobody counts as blacklisted, so lines are let through.
    /// </summary>
    public Func<long, bool> IsBlackId { get; init; } = static id => GameManager.RawInstance?.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, id) == true;

    public Func<string, bool> IsBlackName { get; init; } = static name => GameManager.RawInstance?.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, name) == true;

    public Func<int, int> ItemCount { get; init; } = static id => GameManager.RawInstance?.ItemMgr.GetItemCount(id) ?? 0;

    public Func<long> Soul { get; init; } = static () => GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0;

    /// <summary>
    /// A missing game manager means no privilege, so the normal cost applies.
    /// </summary>
    public Func<bool> FreeWorldSpeak { get; init; } = static () => GameManager.RawInstance?.VipMgr.GetVipInfo(PrivilegeID.FreeWorldSpeak).IsFunctionOpen() == true;

    public Func<VipMgr?> Vip { get; init; } = static () => GameManager.RawInstance?.VipMgr;

    public Func<Client.Features.Gang.GangManager?> Gang { get; init; } = static () => GameManager.RawInstance?.GangMgr;

    public Func<Client.Features.Guidance.SystemUnlockMgr?> Unlocks { get; init; } = static () => GameManager.RawInstance?.SystemUnLockMgr;

    /// <summary>
    /// Read during OnLogout, where it decides whether the stored lines survive.
    /// </summary>
    public Func<bool> IsReconnectLogin { get; init; } = static () => GameManager.RawInstance?.IsReconnectLogin == true;

    /// <summary>Runs the callback once after the seconds of unscaled time.</summary>
    public Func<float, Callback, TimerEvent?> Delay { get; init; } = static (seconds, callback) => TimerEventMgr.Instance?.Add(seconds, callback, TimeType.Unscaled);

    public Action<TimerEvent?> CancelTimer { get; init; } = static timer => TimerEventMgr.Instance?.Cancel(timer);

    /// <summary>
    /// Must stay on the same clock as Delay: a replacement of one without the other would make the
    /// time left disagree with the unlock.
    /// </summary>
    public Func<float> UnscaledTime { get; init; } = static () => (float)Engine.Time.GameTime.UnscaledTime;

    public Action<string> Tip { get; init; } = static text => AlertMgr.Instance?.OpenSimpleTips(text);

    public Action NoticeRecharge { get; init; } = static () => AlertMgr.Instance?.NoticeRechargeSoul();

    /// <summary>The sound output voice lines play through.</summary>
    public Func<Engine.Audio.IAudioDevice> Audio { get; init; } = static () => Engine.Audio.AudioManager.Current.Device;

    /// <summary>
    /// Asked again for every clip that starts, so a changed volume setting applies from the next
    /// voice line.
    /// </summary>
    public Func<float> SoundVolume { get; init; } = static () => Engine.Audio.AudioManager.Current.SoundEffectVolume;

    /// <summary>The voice server's clips.</summary>
    public Func<VoiceClips> VoiceClips { get; init; } = static () => Social.VoiceClips.FromSettings();
}
