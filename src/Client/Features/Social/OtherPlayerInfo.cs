using Client.Features.Characters;

namespace Client.Features.Social;

/// <summary>
/// Another player's card (<c>PanelType.OtherPlayerInfoPanel</c>): name, level, VIP level, power and characters,
/// with whisper, black list and add friend offered by the player's relation to us. The record comes from the
/// manager of the feature the card was opened from. The world boss shows the same card as a panel of its own
/// (<c>PanelType.WorldBossSyncPlayerPanel</c>); either closes itself.
/// </summary>
[TemplateComponent]
public sealed partial class OtherPlayerInfo : Component
{
    public const int ValueTextId = 1038;
    public const int BlackListFriendTextId = 129367;
    public const int BlackListAskTextId = 5007;
    public const int BlackListFullTextId = 5049;
    public const int AlreadyBlackListedTextId = 5050;
    public const int BlackListedNoFriendTextId = 129362;
    public const int FriendListFullTextId = 129366;

    [Bound(Optional = true)] public UiLabel? labName;
    [Bound(Optional = true)] public UiLabel? labFightCapacity;
    [Bound(Optional = true)] public UiLabel? labLevel;
    [Bound(Optional = true)] public UiLabel? labVip;
    [Bound(Optional = true)] public UiGrid? characters;
    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public UiGrid? interactiveGrid;
    [Bound(Optional = true)] public UiButton? chatBtn;
    [Bound(Optional = true)] public UiButton? addBlackBtn;
    [Bound(Optional = true)] public UiButton? addFriendBtn;
    [Bound(Optional = true)] public Node? blackObj;

    private List<CharacterItemInfo> _characterList = new();
    private Callback<object?>? _onOpenStart;
    private Callback? _onRefresh;
    private Callback<RelationshipType, AddRelationshipResult>? _onAdd;
    private Callback<RelationshipType, RemoveRelationshipResult>? _onRemove;
    private OpenClosePanel? _openClosePanel;
    private FriendMgr? _friends;
    private PlayerInfo _playerInfo;
    private PlayerSyncInfo? _playerSyncInfo;
    private string _playerName = string.Empty;

    /// <summary>Where the other player was seen and who it is.</summary>
    public readonly record struct PlayerInfo(SystemType systemType, long playerId);

    /// <summary>The record shown; null before one was found.</summary>
    public PlayerSyncInfo? ShownPlayer => _playerSyncInfo;

    /// <summary>The character items, the template first.</summary>
    public IReadOnlyList<CharacterItemInfo> CharacterItems => _characterList;

    /// <summary>Fills the card for <paramref name="info"/> from the manager of its system; an unknown player leaves it as it was.</summary>
    public void Show(PlayerInfo info)
    {
        _playerInfo = info;
        var record = FindRecord(info);
        if (record is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "The player card has no record of player {0} ({1})", info.playerId, info.systemType));
            return;
        }

        _playerSyncInfo = record;

        // names are written by players: shown as typed, never as markup
        _playerName = record.PlayerName ?? string.Empty;
        labName?.Text = UiMarkup.Escape(_playerName);
        labLevel?.Text = StringBuilderExtension.Format(ValueTextId, record.PlayerLevel);
        labVip?.Text = StringBuilderExtension.Format(ValueTextId, record.VipLevel);
        labFightCapacity?.Text = record.Fighting.ToString(CultureInfo.InvariantCulture);
        FillCharacters(record.GetCharacterSyncInfo());
        RefreshButtons();
        scrollView?.ResetPosition();
    }

    /// <summary>Opens the chat on a whisper to the shown player and closes the card.</summary>
    [UiOperation]
    public void OnClickChat()
    {
        if (_playerSyncInfo is null)
        {
            return;
        }

        UIManager.RawInstance?.OpenPanel(PanelType.ChatPanel);
        GameManager.RawInstance?.ChatMgr.SelectWhisperPlayer(_playerName);
        Close();
    }

    /// <summary>Asks, then puts the shown player on the black list.</summary>
    [UiOperation]
    public void OnClickAddBlack()
    {
        if (_playerSyncInfo is null || _friends is null)
        {
            return;
        }

        var playerId = _playerInfo.playerId;
        var question = _friends.IsInRelationshipList(RelationshipType.FriendsList, playerId)
            ? LanUtil.GetLanStr(BlackListFriendTextId)
            : StringBuilderExtension.Format(BlackListAskTextId, UiMarkup.Escape(_playerName));
        AlertMgr.RawInstance?.OpenYesOrNoPanel(question, yes =>
        {
            if (!yes || _friends is null)
            {
                return;
            }

            switch (_friends.AddRelationshipPlayer(RelationshipType.BlackList, playerId))
            {
                case AddRelationshipResult.AlreadyExist:
                    AlertMgr.RawInstance?.OpenSimpleTips(LanUtil.GetLanStr(AlreadyBlackListedTextId));
                    break;
                case AddRelationshipResult.ExceedMaxCount:
                    AlertMgr.RawInstance?.OpenSimpleTips(LanUtil.GetLanStr(BlackListFullTextId));
                    break;
            }
        });
    }

    /// <summary>Asks the server to make the shown player a friend; a black-listed player is refused with a tip.</summary>
    [UiOperation]
    public void OnClickAddFriend()
    {
        if (_playerSyncInfo is null || _friends is null)
        {
            return;
        }

        var playerId = _playerInfo.playerId;
        if (_friends.IsInRelationshipList(RelationshipType.BlackList, playerId))
        {
            AlertMgr.RawInstance?.OpenSimpleTips(LanUtil.GetLanStr(BlackListedNoFriendTextId));
            return;
        }

        if (_friends.AddRelationshipPlayer(RelationshipType.FriendsList, playerId) == AddRelationshipResult.ExceedMaxCount)
        {
            AlertMgr.RawInstance?.OpenSimpleTips(LanUtil.GetLanStr(FriendListFullTextId));
        }
    }

    [UiOperation]
    public void OnClickClose() => Close();

    protected override void Awake()
    {
        BindTemplate();
        if ((labName is null || labFightCapacity is null || labLevel is null || labVip is null || characters is null || interactiveGrid is null) && Global.DEBUG)
        {
            Log.Error("OtherPlayerInfo component not bind!");
        }

        _characterList = new List<CharacterItemInfo>();
        if (characters is not null)
        {
            foreach (var child in characters.Node.Children)
            {
                if (child.GetComponent<CharacterItemInfo>() is { } item)
                {
                    _characterList.Add(item);
                }
            }
        }

        // made here, not when constructed: a copy of the panel's template must not call the template's handlers
        _onOpenStart = OnOpenStart;
        _onRefresh = RefreshButtons;
        _onAdd = (_, result) => RefreshOnSuccess(result == AddRelationshipResult.Success);
        _onRemove = (_, result) => RefreshOnSuccess(result == RemoveRelationshipResult.Success);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, s => s.OnOpenStartEvent += _onOpenStart, s => s.OnOpenStartEvent -= _onOpenStart);
        }

        _friends = ClientServices.Live.FindGame()?.FriendMgr;
        if (_friends is not null)
        {
            Subscribe(_friends, s => s.OnRelationshipListRefreshEvent += _onRefresh, s => s.OnRelationshipListRefreshEvent -= _onRefresh);
            Subscribe(_friends, s => s.OnAddRelationshipEvent += _onAdd, s => s.OnAddRelationshipEvent -= _onAdd);
            Subscribe(_friends, s => s.OnRemoveRelationshipEvent += _onRemove, s => s.OnRemoveRelationshipEvent -= _onRemove);
        }
    }

    // the panel this card is: the hub's card or the world boss's
    private void Close() => UIManager.RawInstance?.ClosePanel(_openClosePanel?.PanelType is { } type and not PanelType.None ? type : PanelType.OtherPlayerInfoPanel);

    private static PlayerSyncInfo? FindRecord(PlayerInfo info)
    {
        var game = GameManager.RawInstance;
        return info.systemType switch
        {
            SystemType.WorldBoss => game?.WorlBossMgr.GetOtherPlayerInfoById(info.playerId),
            SystemType.FriendRelationship => game?.FriendMgr.CurViewPlayerInfo is { } viewed && viewed.PlayerId == info.playerId ? viewed : null,

            SystemType.Ranking => game?.CharacterRankMgr.GetPlayerInfo(info.playerId),

            SystemType.Gang => game?.GangMgr.FindApplyerCard(info.playerId),
            _ => game?.MainSceneMgr.GetOtherPlayerInfoById(info.playerId),
        };
    }

    private void OnOpenStart(object? param)
    {
        if (param is PlayerInfo info)
        {
            Show(info);
        }
        else
        {
            Log.Warning("The player card was opened without a player");
        }
    }

    private void FillCharacters(IReadOnlyList<CharacterSyncInfo> list)
    {
        if (_characterList.Count == 0 || characters is null)
        {
            return;
        }

        PooledWidgets.ShowCopies(_characterList, _characterList[0], characters.Node, list, static (row, character) => row.SetCharacter(character));
        characters.Reposition();
    }

    private void RefreshOnSuccess(bool success)
    {
        if (success && _openClosePanel?.IsOpened == true)
        {
            RefreshButtons();
        }
    }

    // the buttons by the relation: own card, stranger, black-listed or friend; the world boss's card never offers chat
    private void RefreshButtons()
    {
        if (_playerSyncInfo is not { } record)
        {
            return;
        }

        var id = _playerInfo.playerId;
        var own = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId == id;
        var black = !own && _friends?.IsInRelationshipList(RelationshipType.BlackList, id) == true;
        var friend = !own && !black && _friends?.IsInRelationshipList(RelationshipType.FriendsList, id) == true;
        var online = record.OfflineTime == -1;
        SetButton(chatBtn, !black && _playerInfo.systemType != SystemType.WorldBoss, !own && online);
        SetButton(addBlackBtn, !own && !black, true);
        SetButton(addFriendBtn, !own && !black && !friend, true);
        blackObj?.SetActive(black);
        interactiveGrid?.Reposition();
    }

    private static void SetButton(UiButton? button, bool shown, bool enabled)
    {
        if (button is null)
        {
            return;
        }

        button.Node.SetActive(shown);
        button.IsEnabled = enabled;
    }
}
