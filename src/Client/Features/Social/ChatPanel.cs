/*
 * Runs the chat screen for one channel at a time. Awake binds the template's nodes and wires the
 * toggles, buttons and manager events; each opening then goes through OnOpenStart, which settles
 * the channel and fills the panel, and OnCloseStart detaches the emoji picker and drops a running
 * recording. The current channel decides which input is read, which list is shown and which
 * request carries a line. Typed text leaves through SendMsg, while a voice line must pass
 * TryOpenVoicePanel, is recorded and uploaded, and comes back to OnVoiceMsgPrepared for sending.
 */
using Client.Features.Gang;
using Client.Features.Store.Recharge;
using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.Social;

/// <summary>
/// The chat screen (<c>PanelType.ChatPanel</c>): one channel at a time with its inputs, the world line's cost, the
/// unread marks of the other channels, the emoji picker, the player link menu and the voice entry.
/// </summary>
[TemplateComponent]
[BindError("ChatPanel component not bind!", Warning = true)]
public sealed partial class ChatPanel : Component
{
    /// <summary>
    /// A format with one argument, the soul price; 0 is filled in while world lines are free.
    /// </summary>
    public const int CostTextId = 2004;
    public const int NoPlayerTextId = 5017;
    /// <summary>
    /// Matched only together with SystemType.Chat in OnError, so the same number from another
    /// system is ignored.
    /// </summary>
    public const int NoPlayerErrorId = 10242;
    public const int SayTextId = 307005;
    public const int ReceiverTextId = 307006;

    /// <summary>
    /// Fields marked Optional can be null even after binding succeeded and are reached with ?.
    /// throughout; the others are dereferenced with ! only behind TryBind or HasBindings.
    /// </summary>
    [Bound] public UiToggle? worldToggle;
    [Bound] public UiToggle? gangChannelToggle;
    [Bound] public UiToggle? whisperChannelToggle;
    [Bound] public UiSprite? gangChannelSpr;
    [Bound] public UiSprite? gangIcoSpr;
    [Bound] public UiButton? sendMsgBtn;
    [Bound] public UiButton? emojiBtn;
    [Bound] public UiButton? recordEntranceBtn;
    [Bound(Optional = true)] public UiButton? blackPlayersBtn;
    [Bound] public Node? worldMsgCostSpr;
    [Bound] public UiLabel? worldMsgCostLabel;
    [Bound] public Node? worldMsgSoulCost;
    [Bound] public Node? worldMsgItemCost;
    [Bound] public UiTextInput? worldMsgContentInput;
    [Bound] public UiTextInput? gangMsgContentInput;
    [Bound] public UiTextInput? whisperMsgContentInput;
    [Bound] public UiTextInput? whisperMsgPlayerInput;
    [Bound] public Node? newWorldMsgNoticeSpr;
    [Bound] public Node? newGangMsgNoticeSpr;
    [Bound] public Node? newWhisperMsgNoticeSpr;
    [Bound] public UiToggle? showAnnounceNoticeToggle;
    [Bound(Optional = true)] public OpenClosePanel? recordPanel;
    [Bound] public OpenClosePanel? playerLinkPanel;
    [Bound(Optional = true)] public OpenClosePanel? blackPlayersPanel;
    [Bound] public ChatEmojiPanel? emojiPanel;
    [Bound] public ChatContentPanel? chatContent;
    /// <summary>
    /// Used twice: for the timer in OnStartRecord and, by value, when the recorder is first made. A
    /// change after that first use reaches the timer but not the recorder.
    /// </summary>
    public float recordMaxSecond = 15f;
    public float recordMinIntervalSecond = 1f;

    /// <summary>
    /// Kept while the panel is closed, so the next opening returns to the same channel unless
    /// OnOpenStart has to leave the gang channel.
    /// </summary>
    private ChatChannel _curChatChannel = ChatChannel.World;
    /// <summary>
    /// The whisper receiver as it stood when the recording began; editing the receiver field during
    /// the recording or the upload does not redirect the line.
    /// </summary>
    private string _voiceMsgToPlayerName = string.Empty;
    private bool _canRecord;
    /// <summary>
    /// Far enough in the past that the first readiness check finds no wait: at 5 seconds, 1 - (5 +
    /// 1000) = -1004, so the entry is enabled at once.
    /// </summary>
    private float _stopRecordTime = -1000f;
    private TimerEvent? _stopRecordTimer;
    private TimerEvent? _enableRecordTimer;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// Read once in Awake. If there was no game manager then, Chat stays null and sending, opening
    /// and channel selection all return early.
    /// </summary>
    private GameManager? _game;

    public ChatChannel CurChatChannel => _curChatChannel;

    /// <summary>Whether the voice entry takes a recording now.</summary>
    public bool CanRecord => _canRecord;

    private ChatMgr? Chat => _game?.ChatMgr;

    /// <summary>The send button: the channel's rules, then the field is emptied when the text went out.</summary>
    [UiOperation]
    public void SendMsg()
    {
        if (Chat is not { } chat || !HasBindings)
        {
            return;
        }

        var input = CurrentInput();
        // A refused line stays in its field so the player can correct or resend it. The receiver
        // field is passed for every channel, not just for whispers.
        if (chat.SendTyped(_curChatChannel, input!.Value, whisperMsgPlayerInput!.Value))
        {
            input.Value = string.Empty;
        }
    }

    /// <summary>Back to the hub.</summary>
    [UiOperation]
    public void OnOpenMainPanel()
    {
        // The hub closes its panels by type; the panel closes itself only when no hub exists.
        if (MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.ChatPanel);
        }
        else
        {
            _openClose?.Close(false);
        }
    }

    /// <summary>The voice entry: only while a recording may start and the channel's line could be sent.</summary>
    [UiOperation]
    public void OpenVoicePanel() => TryOpenVoicePanel();

    // the checks of the voice entry; true when the record panel opened
    private bool TryOpenVoicePanel()
    {
        // The flag is tested here as well as on the button, because the F2 key reaches this check
        // without a click.
        if (!_canRecord || Chat is not { } chat || !chat.PassSilence())
        {
            return false;
        }

        if (_curChatChannel == ChatChannel.Whisper)
        {
            // The name is stripped of markup before it is tested, so a field holding nothing but
            // markup counts as empty and the entry is refused without a tip.
            var name = UiMarkup.Strip(whisperMsgPlayerInput?.Value);
            if (name.Length == 0)
            {
                return false;
            }

            // The black list is compared by exact name, since the player id is not known from a
            // typed receiver.
            if (_game!.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, name))
            {
                AlertMgr.Instance?.OpenSimpleTips(UiText.Get(ChatMgr.BlackListedTextId));
                return false;
            }
        }
        else if (_curChatChannel == ChatChannel.World && !chat.CanSendWorldMsg())
        {
            AlertMgr.Instance?.NoticeRechargeSoul();
            return false;
        }

        // The record panel is optional, so true means that the checks passed, even when there is
        // no panel to open.
        recordPanel?.Open(false, null, null);
        return true;
    }

    /// <summary>The recorder started: the receiver is remembered and the recording is stopped after its longest time.</summary>
    public void OnStartRecord()
    {
        // A timer left from an earlier recording would otherwise cut the new one short.
        TimerEventMgr.Instance?.Cancel(_stopRecordTimer);
        if (_curChatChannel == ChatChannel.Whisper)
        {
            _voiceMsgToPlayerName = UiMarkup.Strip(whisperMsgPlayerInput?.Value);
        }

        // Unscaled time keeps the limit in real seconds when the game's time scale changes. When
        // it fires during a recording, StopRecord sends the line rather than dropping it.
        _stopRecordTimer = TimerEventMgr.Instance?.Add(recordMaxSecond, StopRecord, TimeType.Unscaled);
    }

    public void OnStopRecord() => StopRecord();

    /// <summary>A finished recording goes out as a voice line on the current channel.</summary>
    public void OnVoiceMsgPrepared(string voiceUrl, string voiceText, int milliseconds)
    {
        if (Chat is not { } chat)
        {
            return;
        }

        // The upload lies between the first checks and this call, so the price may no longer be
        // covered or the gang may be gone; the line is then dropped without a tip.
        if ((_curChatChannel == ChatChannel.World && !chat.CanSendWorldMsg()) || (_curChatChannel == ChatChannel.Gang && _game?.GangMgr.HasGang != true))
        {
            return;
        }

        // Rounded half up to whole seconds and never below 1: 400 ms gives 0 and becomes 1, 2500
        // ms gives 3. The default rounding to even would make 2500 ms a 2.
        var seconds = Math.Max(1, (int)Math.Round(milliseconds / 1000.0, MidpointRounding.AwayFromZero));
        var content = chat.GetVoiceJsonContent(voiceUrl, voiceText, seconds);
        switch (_curChatChannel)
        {
            case ChatChannel.World:
                chat.ReqSendWorldMsg(content, ChatContentType.Voice);
                break;
            case ChatChannel.Gang:
                chat.ReqSendGangMsg(content, ChatContentType.Voice);
                break;
            default:
                // The receiver comes from the start of the recording, not from the input field as
                // it reads now.
                chat.ReqSendWhisperMsg(_voiceMsgToPlayerName, content, ChatContentType.Voice);
                break;
        }
    }

    /// <summary>The recorder's readiness: the entry is enabled once the least interval since the last stop has passed.</summary>
    public void OnSetRecordValid(bool valid)
    {
        // A pending enable must go first, or it could switch the entry on after the recorder was
        // reported as not ready.
        TimerEventMgr.Instance?.Cancel(_enableRecordTimer);
        if (!valid)
        {
            SetRecord(false);
            return;
        }

        var rest = recordMinIntervalSecond - ((float)GameTime.UnscaledTime - _stopRecordTime);
        if (rest <= 0f)
        {
            SetRecord(true);
        }
        else
        {
            _enableRecordTimer = TimerEventMgr.Instance?.Add(rest, () => SetRecord(true), TimeType.Unscaled);
        }
    }

    /// <summary>Shows <paramref name="channel"/>: its inputs, its lines, and its unread mark hidden.</summary>
    public void SelectChannel(ChatChannel channel)
    {
        if (!HasBindings || Chat is not { } chat)
        {
            return;
        }

        // Set before anything else, because CurrentInput, OnNewChat and the voice checks all go by
        // this field.
        _curChatChannel = channel;
        Mark(channel)!.SetActive(false);
        worldMsgContentInput!.Node.SetActive(channel == ChatChannel.World);
        worldMsgCostSpr!.SetActive(channel == ChatChannel.World);
        gangMsgContentInput!.Node.SetActive(channel == ChatChannel.Gang);
        whisperMsgPlayerInput!.Node.SetActive(channel == ChatChannel.Whisper);
        whisperMsgContentInput!.Node.SetActive(channel == ChatChannel.Whisper);
        // The whole stored list is shown again, which also brings in lines that arrived while
        // another channel was shown or the panel was closed.
        chatContent!.UpdateChatList(chat.GetChatMsgList(channel));
    }

    protected override void Awake()
    {
        // Both are fetched before binding, so IsOpen and Chat give an answer even when TryBind
        // fails.
        _game = GameManager.RawInstance;
        _openClose = GetComponent<OpenClosePanel>();
        // With failed bindings nothing below is wired, and the methods that can still be called
        // from outside test HasBindings for themselves.
        if (!TryBind())
        {
            return;
        }

        if (_openClose is not null)
        {
            // Each Subscribe gets an attach and a detach that must name the same event and method;
            // change both together, or the handler stays attached.
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
            Subscribe(_openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        }

        if (_game is { } game)
        {
            var gang = game.GangMgr;
            var chat = game.ChatMgr;
            var player = game.MainPlayer;
            var items = game.ItemMgr;
            Subscribe(gang, g => g.OnGangDetailChangeEvent += UpdateGangState, g => g.OnGangDetailChangeEvent -= UpdateGangState);
            Subscribe(gang, g => g.OnQuitGangEvent += OnQuitGang, g => g.OnQuitGangEvent -= OnQuitGang);
            Subscribe(chat, c => c.OnNewChatEvent += OnNewChat, c => c.OnNewChatEvent -= OnNewChat);
            Subscribe(chat, c => c.OnSelectWhisperPlayerEvent += OnSelectWhisperPlayer, c => c.OnSelectWhisperPlayerEvent -= OnSelectWhisperPlayer);
            Subscribe(chat, c => c.OnFreeSendWorldMsgStateChangedEvent += UpdateWorldMsgCostIfOpen, c => c.OnFreeSendWorldMsgStateChangedEvent -= UpdateWorldMsgCostIfOpen);
            Subscribe(chat, c => c.OnSelectPlayerLinkEvent += OnSelectPlayerLink, c => c.OnSelectPlayerLinkEvent -= OnSelectPlayerLink);
            Subscribe(game.ErrorMgr, e => e.OnErrorEvent += OnError, e => e.OnErrorEvent -= OnError);
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += OnAttribute, p => p.OnPlayerAttributeChangedEvent -= OnAttribute);
            Subscribe(items, i => i.OnItemInfoChangedEvent += OnItem, i => i.OnItemInfoChangedEvent -= OnItem);
        }

        worldMsgContentInput!.DefaultText = UiText.Get(SayTextId);
        gangMsgContentInput!.DefaultText = UiText.Get(SayTextId);
        whisperMsgContentInput!.DefaultText = UiText.Get(SayTextId);
        whisperMsgPlayerInput!.DefaultText = UiText.Get(ReceiverTextId);
        newWorldMsgNoticeSpr!.SetActive(false);
        newGangMsgNoticeSpr!.SetActive(false);
        newWhisperMsgNoticeSpr!.SetActive(false);
        // Only a first value: UpdateWorldMsgCost replaces it at opening, when the free state, the
        // item count and the player's soul are taken into account.
        worldMsgCostLabel!.Text = StringBuilderExtension.SafeFormat(UiText.Get(CostTextId), Setting()?.SpeakConsume ?? 0);
        showAnnounceNoticeToggle!.ValueChanged += (_, on) => ChangeWorldChannelFilter(on);
        blackPlayersBtn?.Clicked += _ => blackPlayersPanel?.Open(false, null, null);
        // Switching from one toggle to another can report a change on both, so SelectIfOn reacts
        // only to the one that went on.
        worldToggle!.ValueChanged += (_, on) => SelectIfOn(on, ChatChannel.World);
        gangChannelToggle!.ValueChanged += (_, on) => SelectIfOn(on, ChatChannel.Gang);
        whisperChannelToggle!.ValueChanged += (_, on) => SelectIfOn(on, ChatChannel.Whisper);
        emojiBtn!.Clicked += _ => emojiPanel!.GetComponent<OpenClosePanel>()?.Open(false, null, null);
        sendMsgBtn!.Clicked += _ => SendMsg();
        // The voice entry works by press and release instead of a plain click, so it gets its own
        // listener here.
        HoldToRecord(recordEntranceBtn!);
        // The entry starts disabled; OnOpenStart enables it through OnSetRecordValid once the
        // recorder reports that it is available.
        SetRecord(false);
    }

    protected override void OnDestroy()
    {
        // Covers a panel destroyed while open, for which OnCloseStart did not run; removing a
        // handler that is not attached does nothing.
        if (emojiPanel is not null)
        {
            emojiPanel.SelectEmojiEvent -= OnSelectEmoji;
        }

        // Both timers hold callbacks into this panel and would otherwise run after it is gone.
        TimerEventMgr.Instance?.Cancel(_stopRecordTimer);
        TimerEventMgr.Instance?.Cancel(_enableRecordTimer);
    }

    /// <summary>
    /// Row 1 of the global settings, or null while no configuration is loaded; the cost display
    /// then falls back to a price of 0.
    /// </summary>
    private static GlobalSetting? Setting() => ConfigManager.RawInstance?.GlobalSetting?.FindConfigById(1);

    /// <summary>
    /// False as well when the node has no OpenClosePanel component.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    private void OnOpenStart(object? param)
    {
        if (Chat is not { } chat || !HasBindings)
        {
            return;
        }

        // The player may have left the gang since the panel was last shown, and the gang toggle is
        // disabled without one, so the view falls back to the world channel.
        if (_curChatChannel == ChatChannel.Gang && _game?.GangMgr.HasGang != true)
        {
            _curChatChannel = ChatChannel.World;
        }

        chat.HasNewMsgNotice = false;
        // The toggle and the filter are opposites: toggle on means announcements are shown, so
        // IsFilterAnnouncement is false.
        showAnnounceNoticeToggle!.Set(!chat.IsFilterAnnouncement, false);
        var toggle = Toggle(_curChatChannel);
        toggle.Set(true, false);
        // Called directly so that the inputs and the list are filled even if the toggle was
        // already on.
        SelectChannel(_curChatChannel);
        UpdateGangState();
        UpdateWorldMsgCost();
        // Attached at each opening and detached in OnCloseStart; without that pairing one pick
        // would insert its token several times.
        emojiPanel!.SelectEmojiEvent += OnSelectEmoji;
        chatContent!.Chat = chat;
        OnSetRecordValid(Recorder.IsAvailable);
    }

    private void OnCloseStart()
    {
        if (Chat is { } chat)
        {
            chat.HasNewMsgNotice = false;
        }

        if (emojiPanel is not null)
        {
            emojiPanel.SelectEmojiEvent -= OnSelectEmoji;
        }

        // Closing the panel never sends a half-spoken line; with no recording running the call
        // does nothing.
        FinishRecording(false);
    }

    private void SelectIfOn(bool on, ChatChannel channel)
    {
        if (on)
        {
            SelectChannel(channel);
        }
    }

    private UiToggle Toggle(ChatChannel channel) => channel switch
    {
        ChatChannel.Gang => gangChannelToggle!,
        ChatChannel.Whisper => whisperChannelToggle!,
        _ => worldToggle!,
    };

    private Node? Mark(ChatChannel channel) => channel switch
    {
        ChatChannel.Gang => newGangMsgNoticeSpr,
        ChatChannel.Whisper => newWhisperMsgNoticeSpr,
        _ => newWorldMsgNoticeSpr,
    };

    private UiTextInput? CurrentInput() => _curChatChannel switch
    {
        ChatChannel.Gang => gangMsgContentInput,
        ChatChannel.Whisper => whisperMsgContentInput,
        _ => worldMsgContentInput,
    };

    private void UpdateGangState()
    {
        // Gang events also arrive while the panel is closed and are ignored then.
        if (!IsOpen || !HasBindings)
        {
            return;
        }

        var hasGang = _game?.GangMgr.HasGang == true;
        // A null material restores the normal look; both gang sprites are greyed together with the
        // toggle being disabled.
        var grey = hasGang ? null : UIManager.RawInstance?.DesaturateMaterial;
        gangChannelSpr!.CustomMaterial = grey;
        gangIcoSpr!.CustomMaterial = grey;
        gangChannelToggle!.Enabled = hasGang;
    }

    private void OnQuitGang(long _) => UpdateGangState();

    private void UpdateWorldMsgCostIfOpen()
    {
        if (IsOpen)
        {
            UpdateWorldMsgCost();
        }
    }

    private void UpdateWorldMsgCost()
    {
        if (!HasBindings || Chat is not { } chat)
        {
            return;
        }

        var setting = Setting();
        var white = new UiColor(1f, 1f, 1f, 1f);
        // Cases in order of precedence: a free line shows 0, then one owned speak item shows the
        // item instead of a price, and only then the soul price applies. White is set again here
        // because an earlier pass may have left the label red.
        if (chat.FreeWorldMsgStatus)
        {
            worldMsgItemCost!.SetActive(false);
            worldMsgSoulCost!.SetActive(true);
            worldMsgCostLabel!.Text = StringBuilderExtension.SafeFormat(UiText.Get(CostTextId), 0);
            worldMsgCostLabel.Color = white;
            return;
        }

        if (setting is not null && (_game?.ItemMgr.GetItemCount(setting.SpeakUseItem) ?? 0) >= 1)
        {
            worldMsgItemCost!.SetActive(true);
            worldMsgSoulCost!.SetActive(false);
            return;
        }

        var price = setting?.SpeakConsume ?? 0;
        worldMsgItemCost!.SetActive(false);
        worldMsgSoulCost!.SetActive(true);
        worldMsgCostLabel!.Text = StringBuilderExtension.SafeFormat(UiText.Get(CostTextId), price);
        // Red only when the soul is below the price: with a price of 10, 9 is red and 10 is white.
        var short_ = (_game?.MainPlayer.PlayerInfo.Soul ?? 0) < price;
        worldMsgCostLabel.Color = short_ ? new UiColor(1f, 0.25f, 0.25f, 1f) : white;
    }

    private void OnAttribute(PlayerAttributeType type, int _)
    {
        if (type == PlayerAttributeType.Soul)
        {
            UpdateWorldMsgCostIfOpen();
        }
    }

    private void OnItem(WireItemInfo item, int _)
    {
        // Without a settings row the right side is null, which equals no item id, so nothing is
        // refreshed.
        if (item.ItemId == Setting()?.SpeakUseItem)
        {
            UpdateWorldMsgCostIfOpen();
        }
    }

    private void OnNewChat(ChatChannel channel, ChatMsg msg)
    {
        // The mark is set even while the panel is closed, but not for the player's own lines or
        // system lines.
        if (channel != _curChatChannel && msg.SpeakerType == SpeakerType.OtherPlayer)
        {
            Mark(channel)?.SetActive(true);
        }

        // A line for a closed panel is not appended here; the next opening reads it from the
        // stored list.
        if (IsOpen && channel == _curChatChannel)
        {
            chatContent?.NewChatMsg(msg);
        }
    }

    private void ChangeWorldChannelFilter(bool showNotices)
    {
        if (Chat is not { } chat)
        {
            return;
        }

        // The filter is set before the list is fetched, so that the fetched list can follow it.
        chat.IsFilterAnnouncement = !showNotices;
        if (IsOpen && _curChatChannel == ChatChannel.World)
        {
            chatContent?.UpdateChatList(chat.GetChatMsgList(ChatChannel.World));
        }
    }

    private void OnSelectWhisperPlayer(string name)
    {
        if (!HasBindings)
        {
            return;
        }

        whisperChannelToggle!.Set(true, false);
        // Works on a closed panel too: the channel is remembered, and the next opening shows the
        // whisper view with this name filled in.
        SelectChannel(ChatChannel.Whisper);
        whisperMsgPlayerInput!.Value = name;
    }

    private void OnSelectPlayerLink(PlayerLink link)
    {
        if (IsOpen)
        {
            playerLinkPanel?.Open(false, link, null);
        }
    }

    private void OnSelectEmoji(string token)
    {
        if (CurrentInput() is { } input)
        {
            // The token is added at the end of the text of the current channel's input.
            input.Value += token;
        }
    }

    private void OnError(SystemType system, int _, int errorId)
    {
        if (system == SystemType.Chat && errorId == NoPlayerErrorId && IsOpen)
        {
            AlertMgr.Instance?.OpenSimpleTips(UiText.Get(NoPlayerTextId));
        }
    }

    private void StopRecord()
    {
        // the longest time ran out while recording: the line goes out as it is
        if (_recorder is { IsRecording: true })
        {
            // FinishRecording ends the recorder and then calls back into this method, which now
            // finds no recording and does the clean-up below. This needs Finish and Cancel to
            // clear IsRecording before they return; otherwise the two methods would call each
            // other without end.
            FinishRecording(true);
            return;
        }

        TimerEventMgr.Instance?.Cancel(_stopRecordTimer);
        _stopRecordTimer = null;
        recordPanel?.Close(false);
        // The moment of the stop, from which OnSetRecordValid works out the remaining wait.
        _stopRecordTime = (float)GameTime.UnscaledTime;
    }

    private void SetRecord(bool on)
    {
        // The flag and the button change together: the button shows the state, while the flag also
        // holds back the F2 key.
        _canRecord = on;
        recordEntranceBtn?.IsEnabled = on;
    }
}
