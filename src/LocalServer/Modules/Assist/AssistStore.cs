namespace LocalServer.Modules.Assist;

// The assist skills a player selected, in selection order.
public static class AssistStore
{
    extension(PlayerChange change)
    {
        /// <summary>The selected assist skill ids in the order they were selected, as the change reads them.</summary>
        public List<int> SelectedAssistSkills()
        {
            return change.Rows("SELECT assist_id FROM assist_skills WHERE player_id = $p ORDER BY seq", StoreRows.Int);
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The selected assist skill ids in the order they were selected.</summary>
        public List<int> AssistSkills(long playerId)
        {
            return store.Rows(
                "SELECT assist_id FROM assist_skills WHERE player_id = $p ORDER BY seq",
                StoreRows.Int,
                ("$p", playerId));
        }

        /// <summary>
        /// Replaces the player's selection of assist skills with <paramref name="ids"/> (in order) in one transaction;
        /// false, with nothing changed, when the player does not exist.
        /// </summary>
        public bool SetAssistSkills(long playerId, IReadOnlyList<int> ids)
        {
            ArgumentNullException.ThrowIfNull(ids);
            lock (store.Gate)
            {
                using var transaction = store.BeginTransaction();
                using (var check = store.Command("SELECT COUNT(*) FROM players WHERE player_id = $p", transaction, ("$p", playerId)))
                {
                    if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                    {
                        return false;
                    }
                }

                store.Execute("DELETE FROM assist_skills WHERE player_id = $p", transaction, ("$p", playerId));

                for (var i = 0; i < ids.Count; i++)
                {
                    store.Execute("INSERT INTO assist_skills(player_id, assist_id, seq) VALUES($p, $a, $s)", transaction, ("$p", playerId), ("$a", ids[i]), ("$s", i));
                }

                transaction.Commit();
                return true;
            }
        }
    }
}

/// <summary>The tables of the Assist module, as its schema steps.</summary>
internal sealed class AssistSchema() : StoreSchema(
    "Assist",
    [
        // the assist skills each player selected, in selection order
        new(
            [
                PlayerTables.Keyed("assist_skills", ["assist_id"], "seq"),
                PlayerTables.Keyed("met_girls", ["girl_id"]),
            ], LegacyVersion: 8),
    ]);
