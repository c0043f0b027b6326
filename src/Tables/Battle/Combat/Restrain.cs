namespace Tables.Battle.Combat;

/// <summary>The restrain kinds: Human restrains Hun, Hun restrains Ombrel, Ombrel restrains Human.</summary>
public enum Restrain
{
    None = 0,
    Human = 1,
    Hun = 2,
    Ombrel = 3,
}
