/*
 * Fills one row from a RelationshipPlayer and turns its clicks into requests. Awake binds the
 * template and attaches the handlers; UpdatePlayerInfo may run again for another player, since the
 * handlers use the PlayerId stored by its last successful call. Selection is reported through
 * OnSelectedEvent, while view and delete go to FriendMgr, delete only after a yes answer.
 */
using Client.Features.Characters;

namespace Client.Features.Social;

/// <summary>One row of the friends or black list: head, name, level, VIP level and last online, with select, view and delete.</summary>
[TemplateComponent]
[BindError("RelationshipPlayerItem bind error", Warning = true)]
public sealed partial class RelationshipPlayerItem : Component
{
    public const int LevelTextId = 2419;
    public const int VipTextId = 6501;
    public const int DeleteAskTextId = 129363;

    [Bound(Optional = true)] public CharacterHeadIcon? headIco;
    [Bound] public UiLabel? playerNameLab;
    [Bound(Optional = true)] public UiLabel? playerLevelLab;
    [Bound(Optional = true)] public UiLabel? vipLevelLab;
    [Bound(Optional = true)] public UiLabel? offlineTimeLab;
    [Bound(Optional = true)] public UiToggle? selectToggle;
    [Bound(Optional = true)] public UiButton? viewBtn;
    [Bound(Optional = true)] public UiButton? delBtn;

    /// <summary>
    /// True only while UpdatePlayerInfo sets the toggle, so a ValueChanged raised during that write
    /// is not reported as the user's choice.
    /// </summary>
    private bool _filling;

    public event Callback<long, bool>? OnSelectedEvent;

    /// <summary>The shown player's id; 0 before one.</summary>
    public long PlayerId { get; private set; }

    public void UpdatePlayerInfo(RelationshipPlayer player, bool isSelected)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A row can be filled before Awake has bound it, so binding is tried here; if it fails,
        // PlayerId and the labels keep their previous values.
        if (!HasBindings)
        {
            BindTemplate();
            if (!HasBindings)
            {
                return;
            }
        }

        PlayerId = player.PlayerId;

        // names are written by players: shown as typed
        playerNameLab!.Text = UiMarkup.Escape(player.PlayerName);
        _filling = true;
        selectToggle?.Set(isSelected, false);
        _filling = false;
        headIco?.UpdateHead(player.CharacterId, player.StageLevel, player.GrowthLevel, true);
        playerLevelLab?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(LevelTextId), player.Level);
        vipLevelLab?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(VipTextId), player.Vip);
        offlineTimeLab?.Text = FriendMgr.GetPlayerOffLineTime(player.OfflineTime);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        selectToggle?.ValueChanged += (_, on) =>
        {
            if (!_filling)
            {
                OnSelectedEvent?.Invoke(PlayerId, on);
            }
        };
        viewBtn?.Clicked += _ => GameManager.RawInstance?.FriendMgr.ReqViewPlayerInfo(PlayerId);
        delBtn?.Clicked += _ => AskDelete();
    }

    /// <summary>
    /// A clone starts without subscribers, so its selections don't reach the original row's
    /// listeners.
    /// </summary>
    protected override void OnCloned(Component original) => OnSelectedEvent = null;

    private void AskDelete()
    {
        // The id is fixed when the question opens: if the row showing player 5 is refilled with
        // player 9 before the answer, yes still removes 5.
        var id = PlayerId;
        AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(DeleteAskTextId), yes =>
        {
            if (yes)
            {
                GameManager.RawInstance?.FriendMgr.RemoveRelationshipPlayer(RelationshipType.FriendsList, [id]);
            }
        });
    }
}
