/*
 * Adds a share of the target's maximum tenacity and remembers the exact amount, so that removal
 * takes back what was added even if the maximum has changed since.
 */
namespace Client.Battle.Buffs;

/// <summary>Extra tenacity, a share of the actor's maximum tenacity, while on; marks the camp's second spirit-ribbon buff as used.</summary>
public sealed class TenacityBuff : Buff
{
    private float _changedValue;

    public float[]? TenacityPct { get; set; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.At(TenacityPct, level), level);

    protected override void OnEnable()
    {
        if (!TryLevelValue(TenacityPct, out var pct))
        {
            DebugWarning("TenacityBuff {0}, No tenacityPct for level {1}", Id, Level);
            return;
        }

        var actor = TargetActor;
        if (actor is null)
        {
            return;
        }

        // A maximum of 200 with a share of 0.25 adds and stores 50.
        _changedValue = actor.MaxTenacity * pct;
        actor.AddAdditionalTenacity(_changedValue);
        // OnDisable leaves this mark set, and a camp other than these two sets none.
        if (LevelManager.Instance is { } level && Target is { } target)
        {
            if (target.Camp == Camp.Player)
            {
                level.IsTesselPlayerTwoUsed = true;
            }
            else if (target.Camp == Camp.Enemy)
            {
                level.IsTesselEnyTwoUsed = true;
            }
        }
    }

    protected override void OnDisable()
    {
        TargetActor?.RemoveAdditionalTenacity(_changedValue);
        // Cleared so that a second disable, or one after an enable that returned early, passes 0
        // instead of an old amount.
        _changedValue = 0f;
    }

    protected override void OnReset()
    {
        OnDisable();
        OnEnable();
    }

    protected override void ResetState() => _changedValue = 0f;
}
