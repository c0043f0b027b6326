namespace Client.Battle.Combat;

/// <summary>Configuration table of <see cref="HitSoundConfig"/> rows: the hit sound of a weapon, a strength and a material.</summary>
public sealed class HitSoundConfigs : ConfigTable<HitSoundConfig>
{
    /// <summary>The sound name, or an empty name (warned in debug mode) without a row or beyond the row's materials.</summary>
    public string GetHitSound(WeaponType weaponType, HitStrengthType hitType, ArmorMaterial armorMaterial)
    {
        var id = HitSoundConfig.GetConfigId(weaponType, hitType);
        var row = GetConfigById(id);
        if (row is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to get hit sound config for {0}, {1}", weaponType, hitType));
            }

            return string.Empty;
        }

        var material = (int)armorMaterial;
        if (material >= 1 && material <= row.SoundList.Length)
        {
            return row.SoundList[material - 1];
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to get hit sound for {0}, {1}", id, armorMaterial));
        }

        return string.Empty;
    }
}
