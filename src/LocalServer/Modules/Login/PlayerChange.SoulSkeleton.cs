namespace LocalServer.Modules.Login;

// The stored soul skeleton of a player.
public sealed partial class PlayerChange
{
    /// <summary>The stored level row of the soul skeleton; 0 when none is stored yet.</summary>
    public int SoulSkeletonId()
    {
        using var read = Read("SELECT skeleton_id FROM soul_skeleton WHERE player_id = $p");
        return read.ExecuteScalar() is long id ? (int)id : 0;
    }

    public void SetSoulSkeletonId(int skeletonId)
        => Write("INSERT INTO soul_skeleton(player_id, skeleton_id) VALUES($p, $s) ON CONFLICT(player_id) DO UPDATE SET skeleton_id = $s", ("$s", skeletonId));

    /// <summary>The stage skills the player chose to use, ascending.</summary>
    public List<int> SoulSkeletonSkills()
    {
        using var read = Read("SELECT skill_id FROM soul_skeleton_skills WHERE player_id = $p ORDER BY skill_id");
        using var reader = read.ExecuteReader();
        var skills = new List<int>();
        while (reader.Read())
        {
            skills.Add(reader.GetInt32(0));
        }

        return skills;
    }

    public void AddSoulSkeletonSkill(int skillId)
        => Write("INSERT OR IGNORE INTO soul_skeleton_skills(player_id, skill_id) VALUES($p, $s)", ("$s", skillId));

    public void RemoveSoulSkeletonSkill(int skillId)
        => Write("DELETE FROM soul_skeleton_skills WHERE player_id = $p AND skill_id = $s", ("$s", skillId));
}
