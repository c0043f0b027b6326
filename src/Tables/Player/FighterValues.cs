namespace Tables.Player;

/// <summary>The whole values of a fighter's record: health, attack, defence, stamina, mana and crit (parts per ten thousand).</summary>
public readonly record struct FighterValues(int Hp, int Atk, int Def, int Sta, int Mp, int Crit);
