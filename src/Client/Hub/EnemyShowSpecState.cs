/*
 * Switches the enemy power node by battle type, only when a caller passes the type to UpdateState.
 */
namespace Client.Hub;

/// <summary>Shows the enemy's power only in the modes that recommend one.</summary>
[TemplateComponent]
public sealed partial class EnemyShowSpecState : Component
{
    [Bound(Optional = true)] public Node? fightPowerObj;

    public void UpdateState(BattleSystemType type)
    {
        BindTemplate();
        // The binding is optional, so the node can still be null after BindTemplate.
        if (fightPowerObj is null)
        {
            Log.Error("EnemyShowSpecState bind error");
            return;
        }

        // Any other type, such as GangBattle, deactivates the node.
        fightPowerObj.SetActive(type is BattleSystemType.SoulTrial or BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial);
    }
}
