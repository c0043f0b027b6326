/*
 * Keeps the id and name of the player whose link opened the menu and runs the three button actions
 * on them. Whispering finishes at once, while viewing and black-listing start in FriendMgr and
 * finish in its events, handled by OnViewPlayerInfo and OnAddRelationship. Those events carry no
 * player id, so both handlers act only while the menu is open. The menu therefore stays open until
 * the outcome arrives, and the handler then closes it.
 */
namespace Client.Features.Social;

/// <summary>The small menu shown on another player's name in the chat: whisper, view the card, black-list.</summary>
[TemplateComponent]
[BindError("PlayerLinkPanel component not bind!", Warning = true)]
public sealed partial class PlayerLinkPanel : Component
{
    public const int NoPlayerTextId = 5017;
    public const int BlackAskTextId = 5007;
    public const int YesTextId = 2109;
    public const int NoTextId = 2110;
    public const int BlackFullTextId = 5049;
    public const int AlreadyBlackTextId = 5050;
    public const int DoneTextId = 4602;

    [Bound] public UiButton? whisperChatBtn;
    [Bound] public UiButton? viewBtn;
    [Bound] public UiButton? blackBtn;

    private readonly EventSubscriptions _subscriptions = new();
    /// <summary>
    /// Set together with the name when a PlayerLink opens the panel; kept after closing, and 0 with
    /// an empty name before the first open.
    /// </summary>
    private long _playerId;
    private string _playerName = string.Empty;
    private OpenClosePanel? _openClose;

    public long PlayerId => _playerId;

    public string PlayerName => _playerName;

    /// <summary>
    /// A missing OpenClosePanel counts as closed, so the FriendMgr handlers then do nothing.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind())
        {
            return;
        }

        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        // The bound fields are non-null here because a failed TryBind has already returned.
        whisperChatBtn!.Clicked += _ => Whisper();
        viewBtn!.Clicked += _ => View();
        blackBtn!.Clicked += _ => Black();
        if (GameManager.RawInstance?.FriendMgr is { } friends)
        {
            // The lambdas capture this FriendMgr, so OnDestroy detaches from the same instance
            // that was attached to.
            _subscriptions
                .Add(() => friends.OnViewPlayerInfoEvent += OnViewPlayerInfo, () => friends.OnViewPlayerInfoEvent -= OnViewPlayerInfo)
                .Add(() => friends.OnAddRelationshipEvent += OnAddRelationship, () => friends.OnAddRelationshipEvent -= OnAddRelationship);
            _subscriptions.Set(true);
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.RawInstance is not null)
        {
            _subscriptions.Set(false);
        }
    }

    private void OnOpenStart(object? param)
    {
        if (param is PlayerLink link)
        {
            _playerId = link.PlayerId;
            _playerName = link.PlayerName;
        }
    }

    private void Close() => _openClose?.Close(false);

    private void Whisper()
    {
        var game = GameManager.RawInstance;
        if (game is null)
        {
            return;
        }

        // Looked up by name, the same key SelectWhisperPlayer takes; a refusal leaves the menu
        // open for another choice.
        if (game.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, _playerName))
        {
            AlertMgr.Instance?.OpenSimpleTips(UiText.Get(ChatMgr.BlackListedTextId));
            return;
        }

        game.ChatMgr.SelectWhisperPlayer(_playerName);
        Close();
    }

    private void View() => GameManager.RawInstance?.FriendMgr.ReqViewPlayerInfo(_playerId);

    private void OnViewPlayerInfo()
    {
        if (!IsOpen)
        {
            return;
        }

        if (GameManager.RawInstance?.FriendMgr.CurViewPlayerInfo is not null)
        {
            // FriendRelationship makes the card read CurViewPlayerInfo and accept it only if its
            // PlayerId equals the id passed here: with _playerId 7 and a record of player 9, the
            // card finds nothing to show.
            UIManager.RawInstance?.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.FriendRelationship, _playerId));
        }
        else
        {
            AlertMgr.Instance?.OpenSimpleTips(UiText.Get(NoPlayerTextId));
        }

        Close();
    }

    private void Black()
    {
        // The name is escaped so that markup typed into it shows as plain text in the question.
        var ask = StringBuilderExtension.SafeFormat(UiText.Get(BlackAskTextId), UiMarkup.Escape(_playerName));
        AlertMgr.Instance?.OpenYesOrNoPanel(ask, yes =>
        {
            if (!yes || GameManager.RawInstance?.FriendMgr is not { } friends)
            {
                return;
            }

            var result = friends.AddRelationshipPlayer(RelationshipType.BlackList, _playerId);
            if (result == AddRelationshipResult.AlreadyExist)
            {
                AlertMgr.Instance?.OpenSimpleTips(UiText.Get(AlreadyBlackTextId));
            }
            else if (result == AddRelationshipResult.ExceedMaxCount)
            {
                AlertMgr.Instance?.OpenSimpleTips(UiText.Get(BlackFullTextId));
            }

            // Success must leave the menu open: OnAddRelationship checks IsOpen before it shows
            // the done tip and closes. The other results have no such follow-up there, so they
            // close here.
            if (result != AddRelationshipResult.Success)
            {
                Close();
            }
        }, UiText.Get(YesTextId), UiText.Get(NoTextId));
    }

    private void OnAddRelationship(RelationshipType type, AddRelationshipResult result)
    {
        if (type == RelationshipType.BlackList && result == AddRelationshipResult.Success && IsOpen)
        {
            AlertMgr.Instance?.OpenSimpleTips(UiText.Get(DoneTextId));
            Close();
        }
    }
}
