namespace Client.Player;

/// <summary>The passive-skill changes the power formula follows.</summary>
public interface IPassiveSkillSource
{
    event Callback<PassiveSkillInfo, PassiveSkillUpdateType>? OnPassiveSkillChangedEvent;
}
