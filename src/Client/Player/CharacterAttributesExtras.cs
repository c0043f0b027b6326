/*
 * Accumulates seven mp and sp modifiers as plain running sums. A new instance starts at zero;
 * contributions then come in either from another instance or from one typed entry at a time, in no
 * required order. Nothing here subtracts, so dropping one contribution means calling Clear and
 * adding the rest again. A new field must also go into Clear, both Add methods and ToString.
 */
namespace Client.Player;

/// <summary>The regeneration and cost values that battle actors take over (attribute types 13 to 19).</summary>
public sealed class CharacterAttributesExtras
{
    public float mpRecoverSpeed;
    public float mpHurtRecover;
    public float mpHitRecover;
    public float mpCostRatio;
    public float spRecoverSpeedPct;
    public float spDashCostPct;
    public float spDefenceCostPct;

    /// <summary>
    /// Zeroes the fields in place, so holders of the same instance see the reset.
    /// </summary>
    public void Clear()
    {
        mpRecoverSpeed = 0f;
        mpHurtRecover = 0f;
        mpHitRecover = 0f;
        mpCostRatio = 0f;
        spRecoverSpeedPct = 0f;
        spDashCostPct = 0f;
        spDefenceCostPct = 0f;
    }

    /// <summary>
    /// Sums field by field and leaves right unchanged, unless it is this same instance, which
    /// doubles each value.
    /// </summary>
    public void Add(CharacterAttributesExtras right)
    {
        mpRecoverSpeed += right.mpRecoverSpeed;
        mpHurtRecover += right.mpHurtRecover;
        mpHitRecover += right.mpHitRecover;
        mpCostRatio += right.mpCostRatio;
        spRecoverSpeedPct += right.spRecoverSpeedPct;
        spDashCostPct += right.spDashCostPct;
        spDefenceCostPct += right.spDefenceCostPct;
    }

    /// <summary>Adds the entry's value at the level (never enhanced) for types 13 to 19; other types are ignored.</summary>
    public void Add(AttributeTypeValueEx entry, int level)
    {
        var value = entry.GetValue(level, 1f);
        // Without a default case, an unmatched type, even a number the enum lacks, changes
        // nothing.
        switch ((AttributeType)entry.type)
        {
            case AttributeType.MpRecoverSpeed:
                mpRecoverSpeed += value;
                break;
            case AttributeType.MpHurtRecover:
                mpHurtRecover += value;
                break;
            case AttributeType.MpHitRecover:
                mpHitRecover += value;
                break;
            // This type feeds mpCostRatio, the one field whose name differs from its type's.
            case AttributeType.MpCostPct:
                mpCostRatio += value;
                break;
            case AttributeType.SpRecoverSpeedPct:
                spRecoverSpeedPct += value;
                break;
            case AttributeType.SpDashCostPct:
                spDashCostPct += value;
                break;
            case AttributeType.SpDefenceCostPct:
                spDefenceCostPct += value;
                break;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every locale: 0.5 prints as 0.5, not 0,5.
    /// </summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "mpRecoverSpeed: {0}, mpHurtRecover: {1}, mpHitRecover: {2}, mpCostRatio: {3}, spRecoverSpeedPct: {4}, spDashCostPct: {5}, spDefenceCostPct: {6}",
        mpRecoverSpeed, mpHurtRecover, mpHitRecover, mpCostRatio, spRecoverSpeedPct, spDashCostPct, spDefenceCostPct);
}
