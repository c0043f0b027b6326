/*
 * Drains the target on each periodic hook and shares part of the drained health among its camp.
 * OnInit loads the ratio for the level, and OnTick deals the loss first and then heals from the
 * same figure.
 */
namespace Client.Battle.Buffs;

/// <summary>Every second the target loses a share of its maximum health, and every live fighter of its camp heals a part of that loss.</summary>
public sealed class BleedRecoverHpBuff : Buff
{
    private float _loseHpRatio;

    public float[]? Value { get; set; }

    protected override void OnInit()
    {
        if (!TryLevelValue(Value, out _loseHpRatio))
        {
            DebugWarning("BleedRecoverHpBuff {0}, No _value for level {1}", Id, Level);
        }
    }

    protected override void OnTick(float interval)
    {
        var actor = TargetActor;
        var target = Target;
        if (actor is null || target is null)
        {
            return;
        }

        // A debarred target skips the whole tick, so its camp is not healed either.
        if (actor.SpecialState is { IsDebar: true })
        {
            DebugWarning("{0} bleed skipped: soul-bound, buff {1}", TargetCharName, Id);
            return;
        }

        // The loss stops at the health left: 5 % of 1000 is 50, but a target with 30 loses 30, and
        // the healing shrinks with it.
        var loss = Math.Min(actor.Health, _loseHpRatio * actor.MaxHealth);
        actor.OnDOT(Caster, loss, false, ActorBasicState.HpChangeMiscType.Default);
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} bleeds {1}", TargetCharName, loss));
        }

        var level = LevelManager.Instance;
        if (level is null)
        {
            return;
        }

        var camp = target.Camp;
        var n = level.GetLiveAcotrCountEx(camp);
        if (n < 1)
        {
            return;
        }

        // A lone fighter gets half, not all: of a loss of 100, one fighter heals 50, two heal 50
        // each and four heal 25 each.
        var each = Math.Min(loss / n, loss * 0.5f);
        var list = level.GetActorList(camp);
        for (var i = 0; i < list.Count; i++)
        {
            var mate = list[i];
            if (mate.IsAlive && mate.FormType != FormType.Skeleton)
            {
                mate.ModifyHealth(each, false, false);
            }
        }
    }

    protected override void ResetState() => _loseHpRatio = 0f;
}
