namespace Client.Battle.Hud;

/// <summary>The four injury bands, in the order of the injury scale.</summary>
public enum DamageType
{
    NoInjury = 0,
    Injury = 1,
    SeriousInjury = 2,
    Dead = 3,
}
