namespace Client.Battle.Buffs;

/// <summary>Soul-press damage: a stacking amount, optionally times the target's maximum health, times its soul-press factor; never cleansed.</summary>
public abstract class SoulPressDotBuff : Buff
{
    public const string Label = "Soul press";

    public BuffValue[]? Value { get; set; }

    public ValueChangeType ValueType { get; set; }

    public override bool CanBeImmune => false;

    public override int OverlayCount { get; set; }

    public override bool IsOverlapped => true;

    public override int MaxOverlayCount => LevelRows.TryClamped(Value, Level, out var row) ? row.maxOverlayCount : 0;

    public override string GetDesc(int level) => Label;

    protected override void OnInit() => AddStack(MaxOverlayCount);

    protected override void OnDisable() => OverlayCount = 0;

    /// <summary>Deals the amount of <paramref name="row"/> at the current stacks.</summary>
    protected void Deal(BuffValue row)
    {
        var actor = TargetActor;
        if (actor is null || actor.Health == 0f)
        {
            return;
        }

        var amount = row.ValueAt(OverlayCount);
        if (ValueType == ValueChangeType.Relative)
        {
            amount *= actor.MaxHealth;
        }

        actor.OnDOT(Caster, amount * actor.FinalMitigationSoulPressHurtPct, false, ActorBasicState.HpChangeMiscType.SoulPressHurt);
    }

    protected override void ResetState() => OverlayCount = 0;
}
