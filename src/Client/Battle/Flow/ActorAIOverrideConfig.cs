namespace Client.Battle.Flow;

/// <summary>A level's AI override: when it is created it sets the AI kinds given to player actors and to bosses.</summary>
[TemplateComponent]
public sealed class ActorAIOverrideConfig : Component, ITemplateFields
{
    public ActorAIType playerAiType = ActorAIType.Invalid;
    public ActorAIType bossAiType = ActorAIType.Invalid;

    public void ReadFields(TemplateFields fields)
    {
        playerAiType = Enum.TryParse<ActorAIType>(fields.GetString(nameof(playerAiType), nameof(ActorAIType.Invalid)), out var p) ? p : ActorAIType.Invalid;
        bossAiType = Enum.TryParse<ActorAIType>(fields.GetString(nameof(bossAiType), nameof(ActorAIType.Invalid)), out var b) ? b : ActorAIType.Invalid;
    }

    protected override void Awake()
    {
        var config = BattleConfigManager.Instance!;
        config.PlayerAiType = playerAiType;
        config.BossAiType = bossAiType;
    }
}
