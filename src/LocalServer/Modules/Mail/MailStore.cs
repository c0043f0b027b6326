namespace LocalServer.Modules.Mail;

/// <summary>
/// One stored mail: its id, the send time and the deadline (Unix ms), whether it goes once read (delete type 1),
/// the sender, subject and content (string ids when <see cref="NeedParse"/> is 1), the content's arguments, the
/// attachments in id order and whether it was read.
/// </summary>
public sealed record StoredMail(
    long MailId, long SendTime, long Deadline, int DeleteType, string Sender, string Subject, string Content, int NeedParse,
    IReadOnlyList<string> Params, IReadOnlyList<(int ItemId, int Count)> Items, bool Read);

// The stored mailbox of a player.
public static class MailStore
{
    private const string Columns = "mail_id, send_time, deadline, delete_type, sender, subject, content, need_parse, status";

    extension(PlayerChange change)
    {
        /// <summary>The player's mails still alive at <paramref name="nowMs"/>, oldest first.</summary>
        public List<StoredMail> Mails(long nowMs)
        {
            var heads = change.Rows("SELECT " + Columns + " FROM mails WHERE player_id = $p AND deadline > $t ORDER BY mail_id", ReadHead, ("$t", nowMs));
            return heads.ConvertAll(h => change.Complete(h));
        }

        /// <summary>The player's own mail of that id while alive at <paramref name="nowMs"/>; null for another player's, a gone or an expired one.</summary>
        public StoredMail? Mail(long mailId, long nowMs)
        {
            var head = change.Record("SELECT " + Columns + " FROM mails WHERE player_id = $p AND mail_id = $m AND deadline > $t", ReadHead, ("$m", mailId), ("$t", nowMs));
            return head is null ? null : change.Complete(head);
        }

        /// <summary>Stores a new mail for the player; its id.</summary>
        public long AddMail(StoredMail mail)
        {
            ArgumentNullException.ThrowIfNull(mail);
            var id = (long)change.Scalar("""
                INSERT INTO mails(player_id, send_time, deadline, delete_type, sender, subject, content, need_parse, status)
                VALUES($p, $s, $d, $k, $f, $j, $c, $n, $r) RETURNING mail_id
                """, ("$s", mail.SendTime), ("$d", mail.Deadline), ("$k", mail.DeleteType), ("$f", mail.Sender), ("$j", mail.Subject),
                ("$c", mail.Content), ("$n", mail.NeedParse), ("$r", mail.Read ? 1 : 0))!;
            for (var i = 0; i < mail.Params.Count; i++)
            {
                change.Write("INSERT INTO mail_params(mail_id, idx, text) VALUES($m, $i, $x)", ("$m", id), ("$i", i), ("$x", mail.Params[i]));
            }

            foreach (var (itemId, count) in mail.Items)
            {
                change.Write("INSERT INTO mail_items(mail_id, item_id, count) VALUES($m, $i, $n) ON CONFLICT(mail_id, item_id) DO UPDATE SET count = count + $n",
                    ("$m", id), ("$i", itemId), ("$n", count));
            }

            return id;
        }

        public void SetMailRead(long mailId) => change.Write("UPDATE mails SET status = 1 WHERE player_id = $p AND mail_id = $m", ("$m", mailId));

        /// <summary>Removes the player's mail with its attachments and arguments.</summary>
        public void DeleteMail(long mailId)
        {
            if (change.Write("DELETE FROM mails WHERE player_id = $p AND mail_id = $m", ("$m", mailId)) > 0)
            {
                change.Write("DELETE FROM mail_items WHERE mail_id = $m", ("$m", mailId));
                change.Write("DELETE FROM mail_params WHERE mail_id = $m", ("$m", mailId));
            }
        }

        /// <summary>Removes the player's mails whose deadline has passed at <paramref name="nowMs"/>.</summary>
        public void DeleteExpiredMails(long nowMs)
        {
            foreach (var id in change.Rows("SELECT mail_id FROM mails WHERE player_id = $p AND deadline <= $t", static r => r.GetInt64(0), ("$t", nowMs)))
            {
                change.DeleteMail(id);
            }
        }

        /// <summary>Whether the welcome mail of that row was sent to the player.</summary>
        public bool WelcomeSent(int row) => change.Scalar("SELECT 1 FROM mail_welcome WHERE player_id = $p AND row_id = $r", ("$r", row)) is not null;

        public void MarkWelcomeSent(int row) => change.Write("INSERT OR IGNORE INTO mail_welcome(player_id, row_id) VALUES($p, $r)", ("$r", row));

        private StoredMail Complete(StoredMail head)
        {
            var items = change.Rows("SELECT item_id, count FROM mail_items WHERE mail_id = $m ORDER BY item_id", static r => (r.GetInt32(0), r.GetInt32(1)), ("$m", head.MailId));
            var texts = change.Rows("SELECT text FROM mail_params WHERE mail_id = $m ORDER BY idx", static r => r.GetString(0), ("$m", head.MailId));
            return head with { Items = items, Params = texts };
        }
    }

    private static StoredMail ReadHead(SqliteDataReader r)
        => new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetString(4), r.GetString(5), r.GetString(6), r.GetInt32(7), [], [], r.GetInt32(8) != 0);
}

/// <summary>The tables of the Mail module, as its schema steps.</summary>
internal sealed class MailSchema() : StoreSchema(
    "Mail",
    [
        // the mails (ids shared by every player, never reused), their attachments and content arguments, and the
        // welcome rows each player was sent; times in Unix ms
        new(
            [
                """
                CREATE TABLE mails(
                    mail_id INTEGER PRIMARY KEY AUTOINCREMENT,
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    send_time INTEGER NOT NULL,
                    deadline INTEGER NOT NULL,
                    delete_type INTEGER NOT NULL,
                    sender TEXT NOT NULL,
                    subject TEXT NOT NULL,
                    content TEXT NOT NULL,
                    need_parse INTEGER NOT NULL,
                    status INTEGER NOT NULL);
                """,
                "CREATE INDEX mails_player ON mails(player_id);",
                "CREATE TABLE mail_items(mail_id INTEGER NOT NULL, item_id INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY(mail_id, item_id));",
                "CREATE TABLE mail_params(mail_id INTEGER NOT NULL, idx INTEGER NOT NULL, text TEXT NOT NULL, PRIMARY KEY(mail_id, idx));",
                PlayerTables.Keyed("mail_welcome", ["row_id"]),
            ]),
    ]);
