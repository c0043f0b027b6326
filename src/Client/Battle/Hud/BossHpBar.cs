namespace Client.Battle.Hud;

/// <summary>
/// The current boss's layered hp bar in an ordinary battle: it follows the boss's own health changes, shows its
/// head and writes the health rounded up.
/// </summary>
[TemplateComponent]
public sealed partial class BossHpBar : LayeredHpBar
{
    [Bound(Optional = true)] public CharacterInfoController? characterInfo;

    protected override void Awake()
    {
        base.Awake();

        // each class resolves its own template fields
        BindTemplate();
    }

    protected override void Listen(ActorBasicState actor, Callback<float, ActorBasicState.HpChangeMiscType> handler) => actor.OnHealthChangedEvent += handler;

    protected override void Unlisten(ActorBasicState actor, Callback<float, ActorBasicState.HpChangeMiscType>? handler) => actor.OnHealthChangedEvent -= handler;

    protected override void ShowHead(ActorBasicState actor) => characterInfo?.SetCharacter(actor.Id, 0, 0, 0);

    protected override int Whole(float hp) => (int)Math.Ceiling(hp);
}
