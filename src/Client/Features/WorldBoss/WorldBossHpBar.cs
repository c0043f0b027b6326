namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's layered hp bar. The boss's hit points belong to the server: the bar follows the health the
/// synchronisation set from the server's pushes (<c>OnWorldBossHealthChangedEvent</c>), never the local hits, shows
/// the boss's portrait with the event's name and level, and writes the health to the nearest whole number.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossHpBar : LayeredHpBar
{
    [Bound(Optional = true)] public WorldBossBossInfoController? characterInfo;

    protected override void Awake()
    {
        base.Awake();

        // each class resolves its own template fields
        BindTemplate();
    }

    protected override void Listen(ActorBasicState actor, Callback<float, ActorBasicState.HpChangeMiscType> handler) => actor.OnWorldBossHealthChangedEvent += handler;

    protected override void Unlisten(ActorBasicState actor, Callback<float, ActorBasicState.HpChangeMiscType>? handler) => actor.OnWorldBossHealthChangedEvent -= handler;

    protected override void ShowHead(ActorBasicState actor) => characterInfo?.SetCharacter(actor.Id);

    protected override int Whole(float hp) => MathUtil.RoundToInt(hp);
}
