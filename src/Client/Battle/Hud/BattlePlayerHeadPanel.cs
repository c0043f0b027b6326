using System.Numerics;
using Client.Battle.Combat;
using Client.Core;
using Client.Features.Social;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Battle.Hud;

/// <summary>
/// The world-boss scene's name plate over another player's actor: the synced player's level and name in white, its
/// character's name in the stage colour and the VIP icon, with the button that opens the player's card there.
/// </summary>
[TemplateComponent]
[BindError("PlayerHeadPanel component not bind!")]
public sealed partial class BattlePlayerHeadPanel : HeadPanel
{
    [Bound] public UiLabel? labPlayerName;
    [Bound] public UiLabel? labCharacterName;
    [Bound] public UiSprite? nameBack;
    [Bound] public UiSprite? vipIcon;
    [Bound] public UiButton? checkBtn;
    [Bound] public UIFollowTarget? followTarget;
    public readonly List<UiWidget> componentWidgetList = new();

    private List<string> _widgetPaths = new();
    private long _playerId;
    private UiEventDelegate? _onCheck;

    public long PlayerId => _playerId;

    partial void ReadOtherFields(TemplateFields fields) => _widgetPaths = fields.GetStrings(nameof(componentWidgetList));

    public override void Awake1()
    {
        TryBind();
        FindWidgets(Node, _widgetPaths, componentWidgetList);
        checkBtn?.OnClickList.Add(_onCheck ??= new UiEventDelegate(OnCheckClicked));
    }

    public override void Destroy1()
    {
        if (_onCheck is not null)
        {
            checkBtn?.OnClickList.Remove(_onCheck);
        }
    }

    // the camp and character id are not used: every plate here is another player's
    public override void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, Vector3 targetOffset, int depth)
    {
        _playerId = playerId;
        if (!HasBindings || GameManager.RawInstance?.WorlBossMgr.GetOtherPlayerInfoById(playerId) is not { } other)
        {
            return;
        }

        ShowOtherPlayer(vipIcon, labPlayerName, labCharacterName, other, character);
        Follow(followTarget, target, targetOffset, componentWidgetList, depth);
    }

    public override void ReleaseFollowTarget()
    {
        if (followTarget is not null)
        {
            followTarget.Target = null;
        }
    }

    [UiOperation]
    public void OnCheckClicked()
        => UIManager.RawInstance?.OpenPanel(PanelType.WorldBossSyncPlayerPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.WorldBoss, _playerId));
}
