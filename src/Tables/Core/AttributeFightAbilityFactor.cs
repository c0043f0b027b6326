using Data;

namespace Tables.Core;

/// <summary>The five weights of the power formula.</summary>
public struct AttributeFightAbilityFactor
{
    public float atk;
    public float crit;
    public float def;
    public float hp;
    public float sta;

    public static TableStructSchema<AttributeFightAbilityFactor> Schema { get; } = TableStructSchema<AttributeFightAbilityFactor>.Create(static b => b
        .Float("atk", static (ref AttributeFightAbilityFactor s, float v) => s.atk = v)
        .Float("crit", static (ref AttributeFightAbilityFactor s, float v) => s.crit = v)
        .Float("def", static (ref AttributeFightAbilityFactor s, float v) => s.def = v)
        .Float("hp", static (ref AttributeFightAbilityFactor s, float v) => s.hp = v)
        .Float("sta", static (ref AttributeFightAbilityFactor s, float v) => s.sta = v));
}
