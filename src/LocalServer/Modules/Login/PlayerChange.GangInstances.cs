namespace LocalServer.Modules.Login;

// The stored guild boss instances of a guild, their damage lists and each member's challenges of the day.
public sealed partial class PlayerChange
{
    /// <summary>One instance of a guild: the boss's hp left and when it closes (Unix seconds).</summary>
    public sealed record StoredGangInstance(int InstanceId, int Hp, long ClosesAt);

    /// <summary>One member's damage on an instance, with the character it last fought with.</summary>
    public sealed record StoredGangDamage(long PlayerId, long Damage, int CharId, int Stage, int Growth, long CharacterDamage, int Challenges);

    /// <summary>A member's challenges of an instance on a day and its cool-down end (Unix seconds).</summary>
    public sealed record StoredGangChallenges(int InstanceId, long Day, int Times, long CdUntil);

    /// <summary>The highest instance the guild has reached.</summary>
    public int LastGangInstance(long gangId)
    {
        using var read = Read("SELECT last_instance FROM gangs WHERE gang_id = $g");
        read.Parameters.AddWithValue("$g", gangId);
        return read.ExecuteScalar() is long last ? (int)last : 1;
    }

    public void SetGangProgress(long gangId, int lastInstance, int active)
        => Write("UPDATE gangs SET last_instance = $l, active = $a WHERE gang_id = $g", ("$l", lastInstance), ("$a", active), ("$g", gangId));

    public List<StoredGangInstance> GangInstances(long gangId)
    {
        using var read = Read("SELECT instance_id, hp, closes_at FROM gang_instances WHERE gang_id = $g ORDER BY instance_id");
        read.Parameters.AddWithValue("$g", gangId);
        using var reader = read.ExecuteReader();
        var list = new List<StoredGangInstance>();
        while (reader.Read())
        {
            list.Add(new StoredGangInstance(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)));
        }

        return list;
    }

    /// <summary>Opens (or re-opens) an instance with a fresh boss and an empty damage list.</summary>
    public void OpenGangInstance(long gangId, int instanceId, int hp, long closesAt)
    {
        Write("INSERT INTO gang_instances(gang_id, instance_id, hp, closes_at) VALUES($g, $i, $h, $c) ON CONFLICT(gang_id, instance_id) DO UPDATE SET hp = $h, closes_at = $c",
            ("$g", gangId), ("$i", instanceId), ("$h", hp), ("$c", closesAt));
        Write("DELETE FROM gang_instance_damage WHERE gang_id = $g AND instance_id = $i", ("$g", gangId), ("$i", instanceId));
    }

    public void SetGangInstanceHp(long gangId, int instanceId, int hp)
        => Write("UPDATE gang_instances SET hp = $h WHERE gang_id = $g AND instance_id = $i", ("$h", hp), ("$g", gangId), ("$i", instanceId));

    /// <summary>An instance's damage list, highest first.</summary>
    public List<StoredGangDamage> GangInstanceDamage(long gangId, int instanceId)
    {
        using var read = Read("SELECT player_id, damage, char_id, stage, growth, char_damage, challenges FROM gang_instance_damage WHERE gang_id = $g AND instance_id = $i ORDER BY damage DESC, player_id");
        read.Parameters.AddWithValue("$g", gangId);
        read.Parameters.AddWithValue("$i", instanceId);
        using var reader = read.ExecuteReader();
        var list = new List<StoredGangDamage>();
        while (reader.Read())
        {
            list.Add(new StoredGangDamage(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5), reader.GetInt32(6)));
        }

        return list;
    }

    /// <summary>Adds a fight's damage to the player's entry of an instance.</summary>
    public void AddGangInstanceDamage(long gangId, int instanceId, long damage, StartingKit.CharacterEntry character)
        => Write("""
            INSERT INTO gang_instance_damage(gang_id, instance_id, player_id, damage, char_id, stage, growth, char_damage, challenges)
            VALUES($g, $i, $p, $d, $c, $s, $w, $d, 1)
            ON CONFLICT(gang_id, instance_id, player_id) DO UPDATE SET damage = damage + $d, char_id = $c, stage = $s, growth = $w,
                char_damage = $d, challenges = challenges + 1
            """, ("$g", gangId), ("$i", instanceId), ("$d", damage), ("$c", character.CharId), ("$s", character.StageLevel), ("$w", character.GrowthLevel));

    /// <summary>The player's challenges of each instance on <paramref name="day"/> (older days count as none).</summary>
    public List<StoredGangChallenges> GangChallenges(long day)
    {
        using var read = Read("SELECT instance_id, day, times, cd_until FROM gang_instance_self WHERE player_id = $p ORDER BY instance_id");
        using var reader = read.ExecuteReader();
        var list = new List<StoredGangChallenges>();
        while (reader.Read())
        {
            var stored = new StoredGangChallenges(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt64(3));
            list.Add(stored.Day == day ? stored : stored with { Day = day, Times = 0 });
        }

        return list;
    }

    public void SetGangChallenges(StoredGangChallenges challenges)
    {
        ArgumentNullException.ThrowIfNull(challenges);
        Write("""
            INSERT INTO gang_instance_self(player_id, instance_id, day, times, cd_until) VALUES($p, $i, $d, $t, $c)
            ON CONFLICT(player_id, instance_id) DO UPDATE SET day = $d, times = $t, cd_until = $c
            """, ("$i", challenges.InstanceId), ("$d", challenges.Day), ("$t", challenges.Times), ("$c", challenges.CdUntil));
    }

    /// <summary>Adds activity points to the player's member entry.</summary>
    public void AddMemberActive(int points)
        => Write("UPDATE gang_members SET today_active = today_active + $a, total_active = total_active + $a WHERE player_id = $p", ("$a", points));
}
