namespace Client.Core;

/// <summary>What the player's settings reach outside Core: the notification service, the battle configuration and the story progress.</summary>
public interface ISettingsLink
{
    /// <summary>Switches the notification service's notices on or off.</summary>
    void SetShowNotification(bool isShow);

    /// <summary>Hands the control mode to the battle configuration.</summary>
    void SetBattleControllMode(ControllMode mode);

    /// <summary>The player's last normal story level (0 when none).</summary>
    int LastNormalLevelId { get; }
}
