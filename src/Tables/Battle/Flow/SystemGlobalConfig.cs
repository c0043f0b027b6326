namespace Tables.Battle.Flow;

/// <summary>
/// A row of <see cref="SystemGlobalConfigs"/>: the battle features one battle type allows. The id is the
/// <see cref="BattleSystemType"/> value; every switch is on when it equals 1.
/// </summary>
[ConfigRow]
public sealed partial class SystemGlobalConfig
{
    public int ID { get; set; }

    /// <summary>The mode takes an assist (support) character.</summary>
    public int SupportCharacter { get; set; }

    /// <summary>Assist skills are available (their HUD buttons show in gesture control).</summary>
    public int AssistSkill { get; set; }

    /// <summary>The auto-battle switch shows.</summary>
    public int AutoAttack { get; set; }

    /// <summary>The pause button pauses the scene and leaving the application pauses the battle.</summary>
    public int Pause { get; set; }

    public int SoulEcho { get; set; }

    /// <summary>The restrain marks show.</summary>
    public int EnableRestrain { get; set; }

    public int SoulSuppress { get; set; }

    /// <summary>The damage statistics button shows.</summary>
    public int ShowDamage { get; set; }

    public int Skeleton { get; set; }

    public int IsPVP3 { get; set; }

    public int StaticBlood { get; set; }

    public int ChangeCharWhenHurt { get; set; }

    public int IsKnifeUse { get; set; }

    int IConfigRow.RowId => ID;
}
