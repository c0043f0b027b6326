/*
 * Shows how far a character has come in one bond, using two FriendLevelItem children for the
 * current and the next level. Level ids are the bond id times 100 plus the level, so bond 12 has
 * levels 1201, 1202 and so on. A missing binding, character or bond row leaves the view unchanged.
 */
namespace Client.Features.Characters;

/// <summary>
/// One bond of a character: its name, the level reached (or level 1 marked not active yet) and the next level, or
/// the top-level mark once the last level is reached.
/// </summary>
[TemplateComponent]
public sealed partial class FriendItem : Component
{
    [Bound] public UiLabel? labName;
    [Bound] public FriendLevelItem? curLevel;
    [Bound] public FriendLevelItem? nextLevel;
    [Bound] public Node? notActive;
    [Bound] public Node? maxLevel;

    public void UpdateFriendShip(int charId, int friendShipId)
    {
        var config = ConfigManager.RawInstance;
        if (!HasBindings || GameManager.RawInstance?.MainPlayer.FindCharacterById(charId) is not { } character
            || config?.Friendship?.FindConfigById(friendShipId) is not { } bond)
        {
            return;
        }

        labName.Text = LanUtil.GetLanStr(bond.FriendshipName);
        var reached = 0;
        foreach (var entry in character.FriendshipList)
        {
            // Integer division drops the level: 1203 / 100 is 12. The first match is taken, and
            // reached stays 0 when the bond has no entry.
            if (entry.Id / 100 == friendShipId)
            {
                reached = entry.Id;
                break;
            }
        }

        if (reached != 0)
        {
            curLevel.UpdateFriendShipLevel(reached);
            notActive.SetActive(false);
            // The top level is recognised by the lack of a config row for the following id.
            var hasNext = config.FriendshipLevel?.FindConfigById(reached + 1) is not null;
            nextLevel.Node.SetActive(hasNext);
            maxLevel.SetActive(!hasNext);
            if (hasNext)
            {
                nextLevel.UpdateFriendShipLevel(reached + 1);
            }
        }
        else
        {
            curLevel.UpdateFriendShipLevel((friendShipId * 100) + 1);
            notActive.SetActive(true);
            nextLevel.Node.SetActive(false);
            maxLevel.SetActive(false);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (!HasBindings)
        {
            Log.Error("friend item is error");
        }
    }
}
