/*
 * Drives the friend screen from three sources: the player's input, the panel's own open event and
 * the friend manager's events. Awake binds the controls and wires all three; each opening then
 * brings up the friends tab and fills both counts. Adding a name only starts a request here, and
 * the counts follow when the manager raises its add event. Manager events that arrive while the
 * screen is closed are dropped, so the refresh on opening is what brings the counts up to date.
 */
namespace Client.Features.Social;

/// <summary>The friend screen (<c>PanelType.FriendsRelationshipPanel</c>): the friends and black-list tabs with their counts, and adding a friend by name.</summary>
[TemplateComponent]
[BindError("FriendsRelationshipPanel bind error", Warning = true)]
public sealed partial class FriendsRelationshipPanel : Component
{
    public const int FriendCountTextId = 129364;
    public const int BlackCountTextId = 129365;
    public const int BlackListedTextId = 129362;
    public const int AlreadyFriendTextId = 129361;
    public const int FriendsFullTextId = 129366;
    public const int NoPlayerTextId = 5017;

    [Bound] public UiLabel? friendNumLab;
    [Bound] public UiLabel? blackNumLab;
    [Bound] public UiToggle? friendToggle;
    [Bound] public UiToggle? blackToggle;
    [Bound] public UiButton? addFriendBtn;
    [Bound] public UiButton? searchAddFriendBtn;
    [Bound] public UiTextInput? input;
    [Bound] public OpenClosePanel? searchPlayerPanel;
    [Bound] public OpenClosePanel? friendsListPanel;
    [Bound] public OpenClosePanel? blackListPanel;

    private readonly EventSubscriptions _subscriptions = new();
    private OpenClosePanel? _openClose;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>
    /// Looked up anew on each use and null without a game manager, so callers test it first.
    /// </summary>
    private static FriendMgr? Friends => GameManager.RawInstance?.FriendMgr;

    /// <summary>The search's add: trimmed, not black-listed, then the by-name request with its verdict as a tip.</summary>
    public void SearchAdd()
    {
        if (Friends is not { } friends || input is null)
        {
            return;
        }

        // Trimming comes before the length test, so "  Bob " is looked up as "Bob" and a name of
        // spaces alone ends here without a tip or a request.
        var name = input.Value.Trim();
        if (name.Length == 0)
        {
            return;
        }

        // Must precede the add: a black-listed name gets its tip and no friend request is made for
        // it.
        if (friends.IsInRelationshipList(RelationshipType.BlackList, name))
        {
            Tip(BlackListedTextId);
            return;
        }

        // Only these two refusals are reported; any other result passes silently, and the counts
        // are left to the add event.
        switch (friends.AddRelationshipPlayer(RelationshipType.FriendsList, name))
        {
            case AddRelationshipResult.AlreadyExist:
                Tip(AlreadyFriendTextId);
                break;
            case AddRelationshipResult.ExceedMaxCount:
                Tip(FriendsFullTextId);
                break;
        }
    }

    /// <summary>The close button.</summary>
    [UiOperation]
    public void OnClose()
    {
        if (MainSceneUIManager.Instance is { } hub)
        {
            hub.ClosePanel(PanelType.FriendsRelationshipPanel);
        }
        else
        {
            _openClose?.Close(false);
        }
    }

    protected override void Awake()
    {
        // Nothing is wired when binding fails, which is why the handlers below can use the bound
        // fields without null checks.
        if (!TryBind())
        {
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        }

        friendToggle!.ValueChanged += (_, on) => Tab(friendsListPanel!, on);
        blackToggle!.ValueChanged += (_, on) => Tab(blackListPanel!, on);
        addFriendBtn!.Clicked += _ =>
        {
            input!.Value = string.Empty;
            searchPlayerPanel!.Open(false, null, null);
        };
        searchAddFriendBtn!.Clicked += _ => SearchAdd();
        if (Friends is { } friends)
        {
            // Each handler is kept in a local so that its += and -= receive the same delegate; a
            // lambda written out twice would give two delegates, and the removal would not match.
            Callback refresh = () => WhileOpen(RefreshCounts);
            Callback<RelationshipType, AddRelationshipResult> added = (_, result) => WhileOpen(() => OnSuccess(result == AddRelationshipResult.Success));
            Callback<RelationshipType, RemoveRelationshipResult> removed = (_, result) => WhileOpen(() => OnSuccess(result == RemoveRelationshipResult.Success));
            Callback viewed = () => WhileOpen(OnView);
            _subscriptions
                .Add(() => friends.OnRelationshipListRefreshEvent += refresh, () => friends.OnRelationshipListRefreshEvent -= refresh)
                .Add(() => friends.OnAddRelationshipEvent += added, () => friends.OnAddRelationshipEvent -= added)
                .Add(() => friends.OnRemoveRelationshipEvent += removed, () => friends.OnRemoveRelationshipEvent -= removed)
                .Add(() => friends.OnViewPlayerInfoEvent += viewed, () => friends.OnViewPlayerInfoEvent -= viewed);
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

    private static void Tip(int textId) => AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(textId));

    /// <summary>
    /// Tests the open state when the event arrives, not when it was subscribed.
    /// </summary>
    private void WhileOpen(Action action)
    {
        if (IsOpen)
        {
            action();
        }
    }

    private void OnOpenStart(object? param)
    {
        // A toggle that is already on has no change to report, so its list is opened directly.
        // Otherwise switching it on leads through ValueChanged to Tab, which acts only if IsOpen
        // is already true by then.
        if (friendToggle!.Value)
        {
            friendsListPanel!.Open(false, null, null);
        }
        else
        {
            friendToggle.Set(true, true);
        }

        RefreshCounts();
    }

    private void Tab(OpenClosePanel panel, bool on)
    {
        if (!IsOpen)
        {
            return;
        }

        if (on)
        {
            panel.Open(false, null, null);
        }
        else
        {
            panel.Close(false);
        }
    }

    private void OnSuccess(bool success)
    {
        if (success)
        {
            RefreshCounts();
        }
    }

    private void RefreshCounts()
    {
        if (Friends is not { } friends)
        {
            return;
        }

        // The current count is the first format argument and the maximum the second: 12 friends of
        // 50 passes 12, then 50.
        friendNumLab!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(FriendCountTextId),
            friends.GetCurrentPlayerCount(RelationshipType.FriendsList), friends.GetMaxPlayerCount(RelationshipType.FriendsList));
        blackNumLab!.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(BlackCountTextId),
            friends.GetCurrentPlayerCount(RelationshipType.BlackList), friends.GetMaxPlayerCount(RelationshipType.BlackList));
    }

    private void OnView()
    {
        // The event carries no player, so the result is read from the manager; null there means
        // the lookup has nothing to show.
        if (Friends?.CurViewPlayerInfo is not { } viewed)
        {
            Tip(NoPlayerTextId);
            return;
        }

        UIManager.RawInstance?.OpenPanel(PanelType.OtherPlayerInfoPanel, false,
            new OtherPlayerInfo.PlayerInfo(SystemType.FriendRelationship, viewed.PlayerId));
    }
}
