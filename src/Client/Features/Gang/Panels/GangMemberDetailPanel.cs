/*
 * Draws a member's card from guild data and carries out its buttons' actions. Awake hooks the
 * panel's opening, which stores the player id and runs Fill to redraw the whole card. While the
 * panel is open, a change to this member reruns Fill, and a change in relations reruns only
 * DrawRelation. The button handlers work from the state these leave behind: PlayerId, _name and
 * _online. A kick's outcome comes back through an event, and OnKickResult reports it and closes
 * the card.
 */
namespace Client.Features.Gang;

/// <summary>
/// One member's card, opened with the member's player id: name, level, power, VIP, activity, the guild exp and
/// points the member brought, and the member's characters; the captain's kick, and the chat, friend and black-list
/// buttons by the player's relation to the member.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangMemberDetailPanel : Component
{
    public const int LevelTextId = 4647;
    public const int KickConfirmTextId = 4668;
    public const int KickedTextId = 4602;
    public const int NoRightTextId = 4603;
    public const int NotMemberTextId = 4604;
    public const int BlockFriendConfirmTextId = 129367;
    public const int BlockConfirmTextId = 5007;
    public const int AlreadyBlockedTextId = 5050;
    public const int BlackListFullTextId = 5049;
    public const int BlockedFriendTextId = 129362;
    public const int FriendsFullTextId = 129366;

    [Bound] public UiButton? closeBtn;
    [Bound] public UiButton? kickBtn;
    [Bound] public UiButton? chatBtn;
    [Bound] public UiButton? addFriendBtn;
    [Bound] public UiButton? addBlackBtn;
    [Bound] public Node? blackObj;
    [Bound] public UiLabel? playerName;
    [Bound] public UiLabel? playerLevel;
    [Bound] public UiLabel? totalFightPower;
    [Bound] public UiLabel? vipLevel;
    [Bound] public UiLabel? totalActivePoints;
    [Bound] public UiLabel? joinActivityTimes;
    [Bound] public UiLabel? gangBuildPointLab;
    [Bound] public UiLabel? gangExpLab;
    [Bound] public UiGrid? grid;
    [Bound] public UiScrollView? scrollView;
    [Bound] public GangMemberCharacterItem? template_characterInfo;
    [Bound] public UiGrid? kickChatBtnGrid;

    private readonly List<GangMemberCharacterItem> _characterItems = new();
    private GangManager? _gang;
    /// <summary>
    /// May be null: then nobody counts as blocked or as a friend, and Block and AddFriend do
    /// nothing.
    /// </summary>
    private IPlayerRelations? _relations;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// Set by the last Fill that found its member; the confirm questions and the whisper target
    /// take the name from here.
    /// </summary>
    private string _name = string.Empty;
    /// <summary>
    /// Kept from Fill so that DrawRelation can run alone on a relation change, without looking the
    /// member up again.
    /// </summary>
    private bool _online = true;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The member shown.</summary>
    public long PlayerId { get; private set; }

    /// <summary>The character items, the template first.</summary>
    public IReadOnlyList<GangMemberCharacterItem> CharacterItems => _characterItems;

    /// <summary>
    /// False without an OpenClosePanel, so the change handlers then redraw nothing.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The relation buttons of a card: the chat button (shown, enabled), the black-list and friend buttons, and the blocked mark.</summary>
    public static (bool Chat, bool ChatEnabled, bool Block, bool Friend, bool Blocked) RelationButtons(bool own, bool blocked, bool friend, bool online)
        => own ? (true, false, false, false, false)
            : blocked ? (false, false, false, false, true)
            : (true, online, true, !friend, false);

    protected override void Awake()
    {
        _gang = Services.Manager<GangManager>();
        _relations = Services.FindGame()?.FindManagerAs<IPlayerRelations>();
        _openClose = GetComponent<OpenClosePanel>();
        // When binding fails, nothing is subscribed and no button gets its handler.
        if (!TryBind(_gang))
        {
            return;
        }

        var gang = _gang;
        // The template is itself the first entry of the list, and it stays hidden until
        // DrawCharacters has data for it.
        _characterItems.Add(template_characterInfo!);
        template_characterInfo!.Node.SetActive(false);
        if (_openClose is { } openClose)
        {
            Callback<object?> opened = param =>
            {
                // Only a boxed long is taken as the id: opening with an int 42 or with null keeps
                // the previous PlayerId, and Fill then draws that member again.
                if (param is long playerId)
                {
                    PlayerId = playerId;
                }

                Fill();
            };
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }

        Callback<GangMemberInfo> one = member =>
        {
            // The event can concern any member, so others are filtered out; a redraw for them
            // would also reset the scroll position.
            if (IsOpen && member.PlayerId == PlayerId)
            {
                Fill();
            }
        };
        Callback<GangOperationResult> kicked = OnKickResult;
        Subscribe(() => gang.OnSingleGangMemberInfoChangeEvent += one, () => gang.OnSingleGangMemberInfoChangeEvent -= one);
        Subscribe(() => gang.OnKickPlayerResultEvent += kicked, () => gang.OnKickPlayerResultEvent -= kicked);
        if (_relations is { } relations)
        {
            Callback changed = () =>
            {
                if (IsOpen)
                {
                    // Relations affect only the buttons and the blocked mark, so the character
                    // list keeps its scroll position here.
                    DrawRelation();
                }
            };
            Subscribe(() => relations.OnRelationsChangedEvent += changed, () => relations.OnRelationsChangedEvent -= changed);
        }

        closeBtn!.OnClickList.Add(new UiEventDelegate(Close));
        kickBtn!.OnClickList.Add(new UiEventDelegate(Kick));
        chatBtn!.OnClickList.Add(new UiEventDelegate(Chat));
        addBlackBtn!.OnClickList.Add(new UiEventDelegate(Block));
        addFriendBtn!.OnClickList.Add(new UiEventDelegate(AddFriend));
    }

    private void Close() => Services.FindUi()?.ClosePanel(PanelType.GangMemberDetailPanel, false);

    /// <summary>
    /// While the player's own member info is missing, the comparison with null is false and the
    /// card counts as another's.
    /// </summary>
    private bool IsOwn => _gang?.SelfMemberInfo?.PlayerId == PlayerId;

    private void Fill()
    {
        if (_gang!.GetGangMemberInfoByPlayerID(PlayerId) is not { } member)
        {
            DebugLog.Warning("The guild has no member " + PlayerId.ToString(CultureInfo.InvariantCulture) + " to show");
            return;
        }

        _name = member.Name ?? string.Empty;
        // An OfflineTime of -1 means online; any other value disables the chat button. This must
        // be set before DrawRelation below reads it.
        _online = member.OfflineTime == -1;
        playerName!.Text = _name;
        playerLevel!.Text = StringBuilderExtension.Format(LevelTextId, member.Level);
        totalFightPower!.Text = member.FightPower.ToString(CultureInfo.InvariantCulture);
        vipLevel!.Text = StringBuilderExtension.Format(LevelTextId, member.Vip);
        totalActivePoints!.Text = member.TotalActive.ToString(CultureInfo.InvariantCulture);
        joinActivityTimes!.Text = member.ActiviyTimes.ToString(CultureInfo.InvariantCulture);
        gangBuildPointLab!.Text = member.GangBuildPoint.ToString(CultureInfo.InvariantCulture);
        gangExpLab!.Text = member.GangExp.ToString(CultureInfo.InvariantCulture);
        // Only the captain sees the kick button, and not on the own card; with no own member info
        // it stays hidden.
        kickBtn!.Node.SetActive(_gang.SelfMemberInfo?.Job == GangManager.CAPTAION_JOB && !IsOwn);
        DrawRelation();
        DrawCharacters(member.GetCharacters());
    }

    private void DrawRelation()
    {
        // The own card comes first, then blocked, then friend. For example, an online friend who
        // is not blocked gives (true, true, true, false, false): chat enabled and black-list
        // shown, but no friend button.
        var (chat, chatEnabled, block, friend, blocked) = RelationButtons(IsOwn, _relations?.IsBlocked(PlayerId) == true, _relations?.IsFriend(PlayerId) == true, _online);
        chatBtn!.Node.SetActive(chat);
        chatBtn.IsEnabled = chatEnabled;
        addBlackBtn!.Node.SetActive(block);
        addFriendBtn!.Node.SetActive(friend);
        blackObj!.SetActive(blocked);
        // Buttons were just shown or hidden, so the grid has to lay out the remaining ones again.
        kickChatBtnGrid!.Reposition();
    }

    private void DrawCharacters(IReadOnlyList<CharacterSyncInfo> characters)
    {
        PooledWidgets.ShowCopies(_characterItems, template_characterInfo!, grid!.Node, characters, static (item, character) => item.Init(character));
        grid!.Reposition();
        // Every Fill ends here, so a member update also takes the list back to its start.
        scrollView!.ResetPosition();
    }

    private void Tip(int textId) => Services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(textId));

    private void Kick()
    {
        // The answer comes later, when PlayerId may already have changed; the captured id keeps
        // the kick on the member named in the question.
        var playerId = PlayerId;
        Services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(KickConfirmTextId, _name), yes =>
        {
            if (yes)
            {
                _gang?.KickOutMember(playerId);
            }
        });
    }

    private void OnKickResult(GangOperationResult result)
    {
        // Results without a text of their own map to 0 and show no tip, but the card closes all
        // the same.
        var text = result switch
        {
            GangOperationResult.Success => KickedTextId,
            GangOperationResult.NoLimit => NoRightTextId,
            GangOperationResult.PlayerNotExist => NotMemberTextId,
            _ => 0,
        };
        if (text != 0)
        {
            Tip(text);
        }

        Close();
    }

    private void Chat()
    {
        Services.FindUi()?.OpenPanel(PanelType.ChatPanel);
        // The whisper target is chosen by name, not by id, so this depends on Fill having set
        // _name.
        Services.FindGame()?.FindManagerAs<IWhisperTarget>()?.SelectWhisperPlayer(_name);
        Close();
    }

    private void Block()
    {
        if (_relations is not { } relations)
        {
            return;
        }

        // Captured for the same reason as in Kick: the confirmation must apply to the member it
        // was asked about.
        var playerId = PlayerId;
        // A friend gets a separate question, whose text is used without the member's name.
        var question = relations.IsFriend(playerId) ? LanUtil.GetLanStr(BlockFriendConfirmTextId) : StringBuilderExtension.Format(BlockConfirmTextId, _name);
        Services.FindAlerts()?.OpenYesOrNoPanel(question, yes =>
        {
            if (!yes)
            {
                return;
            }

            // The add runs only after a yes, and its result is known only then; anything but these
            // two outcomes shows no tip.
            var text = relations.AddBlocked(playerId) switch
            {
                RelationAdd.AlreadyThere => AlreadyBlockedTextId,
                RelationAdd.ListFull => BlackListFullTextId,
                _ => 0,
            };
            if (text != 0)
            {
                Tip(text);
            }
        });
    }

    private void AddFriend()
    {
        if (_relations is not { } relations)
        {
            return;
        }

        // The friend button is hidden for a blocked member, but the relation is checked again at
        // the click, and a blocked member gets a tip instead of a request.
        if (relations.IsBlocked(PlayerId))
        {
            Tip(BlockedFriendTextId);
            return;
        }

        // Only a full list is reported; other results pass without a tip.
        if (relations.AddFriend(PlayerId) == RelationAdd.ListFull)
        {
            Tip(FriendsFullTextId);
        }
    }
}
