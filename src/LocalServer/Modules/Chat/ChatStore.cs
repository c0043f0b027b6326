namespace LocalServer.Modules.Chat;

/// <summary>One stored voice clip: its owner, when it was stored (Unix ms), its length in ms and the WAV file.</summary>
public sealed record StoredVoiceClip(string ClipId, long PlayerId, long Stored, int Milliseconds, byte[] Wav);

// The stored voice clips of the chat.
public static class ChatStore
{
    extension(PlayerChange change)
    {
        /// <summary>Stores a clip of the player's under <paramref name="clipId"/>.</summary>
        public void AddVoiceClip(string clipId, long storedMs, int milliseconds, byte[] wav)
            => change.Write("INSERT INTO voice_clips(clip_id, player_id, stored, millis, wav) VALUES($c, $p, $s, $m, $w)",
                ("$c", clipId), ("$s", storedMs), ("$m", milliseconds), ("$w", wav));

        /// <summary>The length in ms of the player's own clip stored after <paramref name="sinceMs"/>; null for another player's, an old or an unknown one.</summary>
        public int? OwnVoiceClip(string clipId, long sinceMs)
            => change.Row("SELECT millis FROM voice_clips WHERE clip_id = $c AND player_id = $p AND stored > $t", static r => r.GetInt32(0), ("$c", clipId), ("$t", sinceMs));
    }

    extension(PlayerStore store)
    {
        /// <summary>The clip of that id stored after <paramref name="sinceMs"/>, whoever owns it; null when there is none.</summary>
        public StoredVoiceClip? VoiceClip(string clipId, long sinceMs)
            => store.Record("SELECT clip_id, player_id, stored, millis, wav FROM voice_clips WHERE clip_id = $c AND stored > $t",
                Read, ("$c", clipId), ("$t", sinceMs));

        /// <summary>The clips of a player's, oldest first.</summary>
        public List<StoredVoiceClip> VoiceClipsOf(long playerId)
            => store.Rows("SELECT clip_id, player_id, stored, millis, wav FROM voice_clips WHERE player_id = $p ORDER BY stored, clip_id", Read, ("$p", playerId));

        /// <summary>Removes the clips stored at or before <paramref name="untilMs"/>; how many went.</summary>
        public int DeleteVoiceClips(long untilMs) => store.Write("DELETE FROM voice_clips WHERE stored <= $t", ("$t", untilMs));
    }

    private static StoredVoiceClip Read(SqliteDataReader r) => new(r.GetString(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), (byte[])r.GetValue(4));
}

/// <summary>The tables of the Chat module, as its schema steps.</summary>
internal sealed class ChatSchema() : StoreSchema(
    "Chat",
    [
        // the voice clips players uploaded, by a random id; times in Unix ms
        new(
            [
                """
                CREATE TABLE voice_clips(
                    clip_id TEXT PRIMARY KEY,
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    stored INTEGER NOT NULL,
                    millis INTEGER NOT NULL,
                    wav BLOB NOT NULL);
                """,
                "CREATE INDEX voice_clips_stored ON voice_clips(stored);",
            ]),
    ]);
