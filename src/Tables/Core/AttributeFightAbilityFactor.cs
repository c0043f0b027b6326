namespace Tables.Core;

/// <summary>The five weights of the power formula.</summary>
[ConfigRow]
public partial struct AttributeFightAbilityFactor
{
    public float atk;
    public float crit;
    public float def;
    public float hp;
    public float sta;
}
