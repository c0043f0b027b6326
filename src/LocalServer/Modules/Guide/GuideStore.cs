namespace LocalServer.Modules.Guide;

// The stored guide progress of a player.
public static class GuideStore
{
    extension(PlayerChange change)
    {
        /// <summary>The finished guide task ids, ascending.</summary>
        public List<int> GuideTasks()
        {
            return change.Rows("SELECT task_id FROM guide_tasks WHERE player_id = $p ORDER BY task_id", static r => r.GetInt32(0));
        }

        /// <summary>Whether <paramref name="taskId"/> is stored as finished.</summary>
        public bool HasGuideTask(int taskId)
        {
            return change.Scalar("SELECT 1 FROM guide_tasks WHERE player_id = $p AND task_id = $t", ("$t", taskId)) is not null;
        }

        public void AddGuideTask(int taskId)
            => change.Write("INSERT OR IGNORE INTO guide_tasks(player_id, task_id) VALUES($p, $t)", ("$t", taskId));
    }
}

/// <summary>The tables of the Guide module, as its schema steps.</summary>
internal sealed class GuideSchema() : StoreSchema(
    "Guide",
    [
        // the finished guide tasks of each player, one row a task
        new([PlayerTables.Keyed("guide_tasks", ["task_id"])]),
    ]);
