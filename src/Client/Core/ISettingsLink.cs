namespace Client.Core;

/// <summary>What the player's settings reach outside Core: the notification service, the battle configuration, the story progress, the VIP privileges, the passive skills' texts and the guide's finished tasks.</summary>
public interface ISettingsLink
{
    /// <summary>Switches the notification service's notices on or off.</summary>
    void SetShowNotification(bool isShow);

    /// <summary>Hands the control mode to the battle configuration.</summary>
    void SetBattleControllMode(ControllMode mode);

    /// <summary>The player's last normal story level (0 when none).</summary>
    int LastNormalLevelId { get; }

    /// <summary>The value of a VIP privilege at the player's VIP level (0 when the level lacks it).</summary>
    int VipPrivilegeValue(int privilegeId);

    /// <summary>The description of a passive skill at a level; empty without its template.</summary>
    string PassiveSkillDesc(int skillId, int level);

    /// <summary>Whether the guide has finished the task (false before the guide exists).</summary>
    bool IsGuideTaskFinished(int taskId);
}
