/*
 * Drives a real `ChatMgr` through its message handlers and its send, link and logout calls, then
 * checks the channel lists, previews, banner and outgoing messages. The constructor gives the
 * manager a `ChatEnv` of delegates that read or fill the fields of the test class, so a test sets
 * up a situation by changing a field and sees effects in the recording lists. Server messages
 * enter through `Push`, which calls the matching handler directly. xUnit builds a new instance per
 * test, so the fields start fresh each time. Text templates are replaced by short recognisable
 * formats, and time and timers are under the test's control.
 */
using Client.Core;
using Client.Features.Social;
using Client.Tests.Core;
using Client.Ui;
using Tables.Core;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Social;

/// <summary>The chat channels: storing and formatting lines, the world view's filter, previews, mute, sending, links and the banner.</summary>
public sealed class ChatMgrTests : ContextTest
{
    /// <summary>
    /// Tests mark a line as the player's own by using this id as the sender; the other senders use
    /// different ids.
    /// </summary>
    private const long Own = 7;
    private readonly List<Message> _sent = new();
    private readonly List<string> _tips = new();
    private readonly HashSet<long> _blackIds = new();
    private readonly HashSet<string> _blackNames = new();
    private readonly Dictionary<int, AnnouncementConfig> _announcements = new();
    /// <summary>
    /// Delays the manager asks for are only recorded here. Nothing fires by itself; a test runs the
    /// callback when it wants the time to be up.
    /// </summary>
    private readonly List<(float Seconds, Callback Callback)> _timers = new();
    private int _recharges;
    private long _soul;
    /// <summary>
    /// Reported for item 1201 alone, the same id the setting names in `SpeakUseItem`; other ids
    /// count as zero.
    /// </summary>
    private int _speakerItems;
    /// <summary>
    /// The clock handed to the manager. No test moves it, so a remaining time read right after a
    /// mute equals the full duration.
    /// </summary>
    private float _now = 100f;
    private readonly ChatMgr _chat;

    public ChatMgrTests()
    {
        // Each template gets its own prefix, so the asserted text also proves which template id
        // was chosen. An id not listed comes back as "#" and its number, which makes an unexpected
        // lookup visible in a failing assertion.
        UiText.Current.Source = id => id switch
        {
            ChatMgr.WorldTemplateId => "W {0}: {1}",
            ChatMgr.GangTemplateId => "G {0}: {1}",
            ChatMgr.WhisperSentTemplateId => "To {0}: {1}",
            ChatMgr.WhisperReceivedTemplateId => "From {0}: {1}",
            ChatMgr.GmAnnouncementTemplateId => "GM {0}",
            ChatMgr.PreviewTemplateId => "P {0}: {1}",
            ChatMgr.PreviewWhisperTemplateId => "PW {0}: {1}",
            ChatMgr.MutedTextId => "muted {0}",
            ChatMgr.BlackListedTextId => "black",
            ChatMgr.FriendAddedNoticeId => "{0} befriended you",
            900 => "Level {0} for {1}",
            _ => "#" + id,
        };
        // The tests lean on these numbers: 100 lines is the channel capacity, and a world line
        // costs one item 1201 or 10 soul.
        var setting = new GlobalSetting { ConfigID = 1, MessageAmount = 100, SpeakConsume = 10, SpeakUseItem = 1201 };
        // The lambdas read the fields at call time, so a test can change items, soul, black lists
        // or the reconnect state after construction. `Delay` returns no handle and `CancelTimer`
        // does nothing, so cancelled timers stay in `_timers`.
        _chat = new ChatMgr(new ChatEnv
        {
            Protocol = static () => null,
            Send = _sent.Add,
            Setting = () => setting,
            Announcement = id => _announcements.GetValueOrDefault(id),
            OwnId = static () => Own,
            OwnName = static () => "Me",
            IsBlackId = _blackIds.Contains,
            IsBlackName = _blackNames.Contains,
            ItemCount = id => id == 1201 ? _speakerItems : 0,
            Soul = () => _soul,
            FreeWorldSpeak = static () => false,
            Vip = static () => null,
            Gang = static () => null,
            Unlocks = static () => null,
            IsReconnectLogin = () => Reconnecting,
            Delay = (s, c) => { _timers.Add((s, c)); return null; },
            CancelTimer = static _ => { },
            UnscaledTime = () => _now,
            Tip = _tips.Add,
            NoticeRecharge = () => _recharges++,
        });
        _chat.Init();
    }

    /// <summary>
    /// Read by the manager through `IsReconnectLogin`; flipping it between two `OnLogout` calls
    /// selects the kind of logout.
    /// </summary>
    private bool Reconnecting { get; set; }

    /// <summary>
    /// Expected names are built with the manager's own link builder, so most tests do not depend on
    /// the exact markup. The first test pins that markup literally.
    /// </summary>
    private static string Name(long id, string name) => ChatMgr.CreateChatLinkJson(name, true, new PlayerLink(id, name));

    private void World(long id, string name, string text, int type = 0) => Push(new ResSendWorldMessage { PlayerId = id, PlayerName = name, Type = type, Content = text });

    /// <summary>
    /// Picks the handler by the runtime type of the message, bypassing any protocol registration.
    /// An unrouted type throws, so a forgotten case fails the test instead of silently doing
    /// nothing.
    /// </summary>
    private void Push(Message message)
    {
        switch (message)
        {
            case ResSendWorldMessage m: _chat.OnResWorldMsg(m); break;
            case ResSendGangMessage m: _chat.OnResGangMsg(m); break;
            case ResSendPrivateChatMessage m: _chat.OnResWhisperMsg(m); break;
            case ResSilenceMessage m: _chat.OnResSilenceMsg(m); break;
            case ResAnnouncementIMMessage m: _chat.OnResAnnouncementIMMsg(m); break;
            case ResGMAnnouncementIMMessage m: _chat.OnResGMAnnouncementIMMsg(m); break;
            case ResRelationshipPlayerNoticeMessage m: _chat.OnResRelationshipPlayerNoticeMsg(m); break;
            default: throw new ArgumentException(message.GetType().Name);
        }
    }

    [Fact]
    public void A_name_link_is_the_underlined_url_markup_around_the_name_and_its_json_reads_back()
    {
        // Compared as a literal because the member order and the leading "$type" are part of the
        // format; the reader below refuses JSON where "$type" comes later.
        var json = new PlayerLink(42, "Ann").GetJsonStr();
        Assert.Equal("""{"$type":"PlayerLink, Client","PlayerName":"Ann","PlayerId":42,"Type":0}""", json);
        Assert.Equal("[url=" + json + "][u]Ann[/u][/url]", Name(42, "Ann"));
        Assert.Equal("[u]x[/u]", ChatMgr.CreateChatLinkJson("x", true, null));
        Assert.Equal(string.Empty, ChatMgr.CreateChatLinkJson("x", false, null));

        // members in any order after "$type"; "$type" first and of the asked kind
        var read = Assert.IsType<PlayerLink>(ChatJson.ReadLink("""{"$type":"PlayerLink, Other","Type":0,"PlayerId":5,"PlayerName":"Bo"}"""));
        Assert.Equal((5L, "Bo"), (read.PlayerId, read.PlayerName));
        var gang = Assert.IsType<JoinGangLink>(ChatJson.ReadLink(new JoinGangLink(9, "Owls").GetJsonStr()));
        Assert.Equal((9L, "Owls"), (gang.GangId, gang.GangName));
        Assert.Null(ChatJson.ReadLink("""{"PlayerId":5,"$type":"PlayerLink, Client"}"""));
        // A voice message is valid JSON with a leading "$type", yet it is not a link. The check on
        // `GetVocieMsg` below covers the reverse: link JSON is not taken for a voice message.
        Assert.Null(ChatJson.ReadLink("""{"$type":"VoiceMsg, Client","url":"u","text":"t","second":2}"""));
        Assert.Null(ChatJson.ReadLink("not json"));
        Assert.Null(ChatMgr.GetVocieMsg(json));
        var voice = ChatMgr.GetVocieMsg(_chat.GetVoiceJsonContent("http://v/1", "hi", 3))!;
        Assert.Equal(("http://v/1", "hi", 3), (voice.url, voice.text, voice.second));

        // a bracket in a name cannot end the url tag early
        var odd = new PlayerLink(1, "a]b[c").GetJsonStr();
        // The JSON sits inside "[url=...]", where a raw "]" would close the tag. It must therefore
        // be written in another form that reading turns back into the same name.
        Assert.DoesNotContain("]", odd);
        Assert.Equal("a]b[c", Assert.IsType<PlayerLink>(ChatJson.ReadLink(odd)).PlayerName);
    }

    [Fact]
    public void Each_channel_keeps_at_most_its_capacity_and_the_oldest_line_goes_first()
    {
        for (var i = 1; i <= 101; i++)
        {
            World(1, "Ann", "line " + i);
        }

        // A gang line arriving while the world list is full must not evict a world line, since the
        // capacity applies per channel.
        Push(new ResSendGangMessage { PlayerId = 1, PlayerName = "Ann", Content = "g" });
        var world = _chat.GetChatMsgList(ChatChannel.World);
        Assert.Equal(100, world.Count);
        Assert.Equal("W " + Name(1, "Ann") + ": line 2", world[0].Content);
        Assert.Equal("W " + Name(1, "Ann") + ": line 101", world[^1].Content);
        // No announcement was stored, so switching the filter on must leave the count unchanged.
        _chat.IsFilterAnnouncement = true;
        Assert.Equal(100, _chat.GetChatMsgList(ChatChannel.World).Count);
        Assert.Single(_chat.GetChatMsgList(ChatChannel.Gang));
    }

    [Fact]
    public void The_world_view_raises_one_event_per_line_it_shows_under_the_announcement_filter()
    {
        var events = new List<(ChatChannel, ChatMsgType)>();
        _chat.OnNewChatEvent += (c, m) => events.Add((c, m.MsgType));
        _chat.IsFilterAnnouncement = true;
        World(1, "Ann", "a");
        Push(new ResGMAnnouncementIMMessage { Content = "up" });
        // With the filter on, the announcement raises no event; only the player's line does.
        Assert.Equal([(ChatChannel.World, ChatMsgType.World)], events);

        events.Clear();
        _chat.IsFilterAnnouncement = false;
        World(1, "Ann", "b");
        Push(new ResGMAnnouncementIMMessage { Content = "up" });
        Assert.Equal([(ChatChannel.World, ChatMsgType.World), (ChatChannel.World, ChatMsgType.Announcement)], events);
        Assert.Equal("GM up", _chat.GetChatMsgList(ChatChannel.World)[^1].Content);
        Assert.Equal(SpeakerType.System, _chat.GetChatMsgList(ChatChannel.World)[^1].SpeakerType);
    }

    [Fact]
    public void Other_players_lines_give_previews_whispers_first_and_one_notice_while_own_and_black_listed_lines_give_none()
    {
        var notices = 0;
        var previewFlips = 0;
        _chat.OnNewMsgNoticeEvent += () => notices++;
        _chat.OnHasPreviewChatStateChangedEvent += () => previewFlips++;

        // An own line is stored like any other but must cause neither a preview nor a notice.
        World(Own, "Me", "mine");
        Assert.Single(_chat.GetChatMsgList(ChatChannel.World));
        Assert.Equal(SpeakerType.Self, _chat.GetChatMsgList(ChatChannel.World)[0].SpeakerType);
        Assert.False(_chat.HasPreviewInfo);
        Assert.Equal(0, notices);

        // Black-listed lines are dropped before storage: the world list still holds just the own
        // line, and the whisper list stays empty.
        _blackIds.Add(3);
        World(3, "Troll", "spam");
        Push(new ResSendPrivateChatMessage { FromPlayerId = 3, FromPlayerName = "Troll", ToPlayerId = Own, ToPlayerName = "Me", Content = "psst" });
        Assert.Single(_chat.GetChatMsgList(ChatChannel.World));
        Assert.Empty(_chat.GetChatMsgList(ChatChannel.Whisper));

        World(1, "Ann", "hello");
        Push(new ResSendGangMessage { PlayerId = 2, PlayerName = "Bo", Content = "guild" });
        Push(new ResSendPrivateChatMessage { FromPlayerId = 4, FromPlayerName = "Cy", ToPlayerId = Own, ToPlayerName = "Me", Content = "hey" });
        Assert.True(_chat.HasNewMsgNotice);
        // Three lines arrived but both counters read one, because the events follow the change
        // from nothing waiting to something waiting, not each line.
        Assert.Equal(1, notices);
        Assert.Equal(1, previewFlips);
        // Each `GetPreviewChatInfo` call removes the entry it returns, so these asserts depend on
        // their order: whisper, then gang, then world. A fourth call finds nothing and returns the
        // default value.
        Assert.Equal("PW " + Name(4, "Cy") + ": hey", _chat.GetPreviewChatInfo().content);
        Assert.Equal(ChatMsgType.Gang, _chat.GetPreviewChatInfo().msgType);
        Assert.Equal("P " + Name(1, "Ann") + ": hello", _chat.GetPreviewChatInfo().content);
        Assert.False(_chat.HasPreviewInfo);
        Assert.Equal(default, _chat.GetPreviewChatInfo());

        // the panel reading the lines clears the notice and the previews with it
        World(1, "Ann", "again");
        // Assigning false has a side effect: it also discards the preview created by the line just
        // pushed.
        _chat.HasNewMsgNotice = false;
        Assert.False(_chat.HasPreviewInfo);
        Assert.Equal(2, notices);
    }

    [Fact]
    public void A_whisper_echo_names_the_receiver_and_a_received_one_the_sender()
    {
        // The server echoes the player's own whisper back. The manager tells the two directions
        // apart by comparing the sender with the own id, and both lines show player 5, the other
        // side.
        Push(new ResSendPrivateChatMessage { FromPlayerId = Own, FromPlayerName = "Me", ToPlayerId = 5, ToPlayerName = "Dee", Content = "hi" });
        Push(new ResSendPrivateChatMessage { FromPlayerId = 5, FromPlayerName = "Dee", ToPlayerId = Own, ToPlayerName = "Me", Content = "yo" });
        var lines = _chat.GetChatMsgList(ChatChannel.Whisper);
        Assert.Equal("To " + Name(5, "Dee") + ": hi", lines[0].Content);
        Assert.Equal(SpeakerType.Self, lines[0].SpeakerType);
        Assert.Equal("From " + Name(5, "Dee") + ": yo", lines[1].Content);
        Assert.Equal(SpeakerType.OtherPlayer, lines[1].SpeakerType);
    }

    [Fact]
    public void A_voice_line_shows_its_transcript_and_one_that_does_not_parse_is_dropped()
    {
        World(1, "Ann", _chat.GetVoiceJsonContent("u1", "spoken", 4), type: 1);
        // Type 1 marks the content as voice JSON. This one cannot be parsed, so it adds no line,
        // and the single line found below is the valid one.
        World(1, "Ann", "{broken", type: 1);
        var line = Assert.Single(_chat.GetChatMsgList(ChatChannel.World));
        Assert.Equal(("W " + Name(1, "Ann") + ": spoken", "u1", 4, ChatContentType.Voice), (line.Content, line.VoiceUrl, line.VoiceSecond, line.ContentType));
    }

    [Fact]
    public void A_mute_lasts_the_whole_seconds_of_its_milliseconds_and_a_zero_ends_it()
    {
        // 1500 ms becomes a timer of 2 seconds, not 1.5 or 1, and the same 2 seconds appear in the
        // tip as 00:00:02.
        Push(new ResSilenceMessage { SilenceDuration = 1500 });
        Assert.True(_chat.IsSilence);
        Assert.Equal(2f, Assert.Single(_timers).Seconds);
        Assert.Equal(2f, _chat.SilenceTime);
        Assert.False(_chat.SendTyped(ChatChannel.World, "hi", null));
        Assert.Equal("muted 00:00:02", Assert.Single(_tips));
        Assert.Empty(_sent);

        Push(new ResSilenceMessage { SilenceDuration = 0 });
        Assert.False(_chat.IsSilence);
        Assert.Equal(0f, _chat.SilenceTime);

        Push(new ResSilenceMessage { SilenceDuration = 60_000 });
        // Running the recorded callback stands for the minute passing, as the clock itself does
        // not move. The last entry is taken because the timer of the first mute is still in the
        // list.
        _timers[^1].Callback();
        Assert.False(_chat.IsSilence);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, 9, false)]
    [InlineData(0, 10, true)]
    public void A_world_line_needs_a_speaker_item_or_enough_soul_and_a_command_needs_neither(int items, long soul, bool sent)
    {
        _speakerItems = items;
        _soul = soul;
        // The colour tags are stripped before sending, so the request carries plain "hi". A
        // refused line sends nothing and raises the recharge notice once; the data rows put the
        // limit between 9 and 10 soul.
        Assert.Equal(sent, _chat.SendTyped(ChatChannel.World, "[ff0000]hi[-]", null));
        Assert.Equal(sent ? 0 : 1, _recharges);
        if (sent)
        {
            Assert.Equal(("hi", 0), (Assert.IsType<ReqSendWorldMessage>(_sent[^1]).Content, ((ReqSendWorldMessage)_sent[^1]).Type));
        }

        // Text starting with "&" goes out as a command with every "&" removed, giving "levelup 5".
        // It succeeds in the rows without items or soul too, which shows that the cost check does
        // not apply.
        Assert.True(_chat.SendTyped(ChatChannel.World, "&level&up 5", null));
        Assert.Equal("levelup 5", Assert.IsType<ReqPlayerGmMessage>(_sent[^1]).Command);
    }

    [Fact]
    public void A_whisper_needs_text_and_another_receivers_name_not_on_the_black_list()
    {
        // These three refusals are silent; the tip list checked below holds only the entry caused
        // by the black-listed name.
        Assert.False(_chat.SendTyped(ChatChannel.Whisper, "hi", ""));
        Assert.False(_chat.SendTyped(ChatChannel.Whisper, "", "Dee"));
        Assert.False(_chat.SendTyped(ChatChannel.Whisper, "hi", "Me"));
        _blackNames.Add("Troll");
        Assert.False(_chat.SendTyped(ChatChannel.Whisper, "hi", "Troll"));
        Assert.Equal(["black"], _tips);
        Assert.Empty(_sent);
        // Markup around the receiver's name is removed, so the request names "Dee".
        Assert.True(_chat.SendTyped(ChatChannel.Whisper, "hi", "[u]Dee[/u]"));
        var request = Assert.IsType<ReqSendPrivateChatMessage>(Assert.Single(_sent));
        Assert.Equal(("Dee", "hi"), (request.ToPlayerName, request.Content));
        // The trim runs here, before the call, so the manager receives empty text rather than
        // blanks.
        Assert.False(_chat.SendTyped(ChatChannel.Gang, "   ".Trim(), null));
        Assert.True(_chat.SendTyped(ChatChannel.Gang, "g", null));
        Assert.IsType<ReqSendGangMessage>(_sent[^1]);
    }

    [Fact]
    public void Template_announcements_go_by_their_row_and_the_banner_rolls_the_smallest_priority_first()
    {
        // Both rows share text 900 and roll on the banner. `UseChannel` 0 puts the line in the
        // world channel and 1 in the gang channel, while the priorities 5 and 1 make the later
        // announcement roll first.
        _announcements[1] = new AnnouncementConfig { AnnouncementID = 1, Priority = 5, UseChannel = 0, SocrollContent = 1, PromptingMark = 1, AnnouncementContentID = 900 };
        _announcements[2] = new AnnouncementConfig { AnnouncementID = 2, Priority = 1, UseChannel = 1, SocrollContent = 1, PromptingMark = 0, AnnouncementContentID = 900 };
        var announce = new ResAnnouncementIMMessage { AnnouncementId = 1 };
        announce.GetParameters().AddRange(["3", "Ann"]);
        Push(announce);
        var guild = new ResAnnouncementIMMessage { AnnouncementId = 2 };
        // The line break shows a difference between the two outputs: the channel line keeps it,
        // the banner entry does not.
        guild.GetParameters().AddRange(["4", "Bo\r\n"]);
        Push(guild);
        // No row exists for id 99, so the lookup yields null and the announcement leaves no entry
        // on the banner.
        Push(new ResAnnouncementIMMessage { AnnouncementId = 99 });
        Push(new ResGMAnnouncementIMMessage { Content = "gm", Socroll = 1, Priority = 3 });
        Push(new ResGMAnnouncementIMMessage { Content = "gm2", Socroll = 1, Priority = 1 });

        Assert.True(_chat.HasNewMsgNotice);
        Assert.Equal("Level 3 for Ann", _chat.GetChatMsgList(ChatChannel.World)[0].Content);
        Assert.Equal("Level 4 for Bo\r\n", Assert.Single(_chat.GetChatMsgList(ChatChannel.Gang)).Content);
        // Each call takes one entry off the banner, left to right. Priorities 1, 1, 3, 5 come out
        // in that order, and the two entries with priority 1 keep their order of arrival. The
        // fifth call finds the banner empty.
        Assert.Equal(["Level 4 for Bo", "GM gm2", "GM gm", "Level 3 for Ann"],
            [_chat.GetRollingAnnouncement()!.Content, _chat.GetRollingAnnouncement()!.Content, _chat.GetRollingAnnouncement()!.Content, _chat.GetRollingAnnouncement()!.Content]);
        Assert.Null(_chat.GetRollingAnnouncement());
    }

    [Fact]
    public void A_reconnect_keeps_the_lines_and_the_banner_and_a_full_logout_empties_them()
    {
        World(1, "Ann", "a");
        _chat.AddRollingAnnouncement("b", 1);
        Push(new ResRelationshipPlayerNoticeMessage { FromPlayerId = 1, RelationType = 1, RelationControlType = 1, FromPlayerName = "Ann" });
        // The same notice with `RelationType` 0 adds no line, so the count stays at two: Ann's "a"
        // and the befriended text.
        Push(new ResRelationshipPlayerNoticeMessage { FromPlayerId = 1, RelationType = 0, RelationControlType = 1, FromPlayerName = "Ann" });
        Assert.Equal("Ann befriended you", _chat.GetChatMsgList(ChatChannel.World)[^1].Content);
        Assert.Equal(2, _chat.GetChatMsgList(ChatChannel.World).Count);

        Reconnecting = true;
        _chat.OnLogout();
        Assert.Equal(2, _chat.GetChatMsgList(ChatChannel.World).Count);
        Assert.Single(_chat.RollingAnnouncements);
        // Previews do not survive even a reconnect, unlike the channel lines and the banner.
        Assert.False(_chat.HasPreviewInfo);

        Reconnecting = false;
        _chat.OnLogout();
        Assert.Empty(_chat.GetChatMsgList(ChatChannel.World));
        Assert.Empty(_chat.RollingAnnouncements);
    }

    [Fact]
    public void Followed_links_are_cached_thirty_at_most_and_text_that_is_no_link_is_not()
    {
        // Following 31 different links overflows the cache of 30 by one, so link 1 is evicted and
        // link 2 becomes the oldest.
        for (var i = 1; i <= 31; i++)
        {
            _chat.GoLink(new PlayerLink(i, "Me").GetJsonStr());
        }

        // Had this unknown type been cached, link 2 would have been evicted and the check on the
        // first entry would fail.
        _chat.GoLink("{\"$type\":\"Nope, Client\"}");
        Assert.Equal(30, _chat.CachedLinks.Count);
        Assert.Equal(new PlayerLink(2, "Me").GetJsonStr(), _chat.CachedLinks[0]);
        // Link 1 is no longer cached, so following it again appends it at the end and pushes out
        // link 2, leaving link 3 first.
        _chat.GoLink(new PlayerLink(1, "Me").GetJsonStr());
        Assert.Equal(new PlayerLink(1, "Me").GetJsonStr(), _chat.CachedLinks[^1]);
        Assert.Equal(new PlayerLink(3, "Me").GetJsonStr(), _chat.CachedLinks[0]);
    }
}
