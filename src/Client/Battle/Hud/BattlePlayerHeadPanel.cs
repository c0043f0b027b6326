using Client.Features.Social;

namespace Client.Battle.Hud;

/// <summary>
/// The world-boss scene's name plate over another player's actor: the synced player's level and name in white, its
/// character's name in the stage colour and the VIP icon, with the button that opens the player's card there.
/// </summary>
[TemplateComponent]
public sealed partial class BattlePlayerHeadPanel : HeadPanel
{
    // the camp and character id are not used: every plate here is another player's
    public override void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, Vector3 targetOffset, int depth)
    {
        PlayerId = playerId;
        if (!IsBound || GameManager.RawInstance?.WorlBossMgr.GetOtherPlayerInfoById(playerId) is not { } other)
        {
            return;
        }

        ShowOtherPlayer(vipIcon, labPlayerName, labCharacterName, other, character);
        Follow(followTarget, target, targetOffset, componentWidgetList, depth);
    }

    [UiOperation]
    public override void OnCheckClicked()
        => UIManager.RawInstance?.OpenPanel(PanelType.WorldBossSyncPlayerPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.WorldBoss, PlayerId));
}
