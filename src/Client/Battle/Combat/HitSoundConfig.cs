namespace Client.Battle.Combat;

/// <summary>A row of <see cref="HitSoundConfigs"/>: the sounds of one weapon and hit strength, one per struck material.</summary>
[ConfigRow]
public sealed partial class HitSoundConfig
{
    /// <summary>Hit strength + weapon type x 100.</summary>
    public int WeaponMaterial { get; set; }

    /// <summary>One sound per armour material, Flesh (1) first, then Steel, Wood and Rock.</summary>
    public string[] SoundList { get; set; } = [];

    int IConfigRow.RowId => WeaponMaterial;

    public static int GetConfigId(WeaponType weaponType, HitStrengthType hitType) => (int)hitType + ((int)weaponType * 100);
}
