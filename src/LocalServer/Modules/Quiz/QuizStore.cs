namespace LocalServer.Modules.Quiz;

// The stored quiz of a player.
public static class QuizStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored quiz, or null before the player's first.</summary>
        public StoredQuiz? Quiz()
        {
            return change.Record(
                "SELECT day, seed, answered, answer_number, round, right_num, last_key FROM quiz WHERE player_id = $p",
                static r => new StoredQuiz(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6)));
        }

        public void SetQuiz(StoredQuiz quiz)
        {
            ArgumentNullException.ThrowIfNull(quiz);
            change.Write("""
                INSERT INTO quiz(player_id, day, seed, answered, answer_number, round, right_num, last_key) VALUES($p, $d, $s, $a, $n, $r, $g, $k)
                ON CONFLICT(player_id) DO UPDATE SET day = $d, seed = $s, answered = $a, answer_number = $n, round = $r, right_num = $g, last_key = $k
                """, ("$d", quiz.Day), ("$s", quiz.Seed), ("$a", quiz.Answered), ("$n", quiz.AnswerNumber), ("$r", quiz.Round), ("$g", quiz.RightNum),
                ("$k", quiz.LastKey));
        }

        /// <summary>The tiers claimed on the quiz's day.</summary>
        public HashSet<int> QuizClaims()
        {
            return change.Rows("SELECT tier_id FROM quiz_claims WHERE player_id = $p", static r => r.GetInt32(0)).ToHashSet();
        }

        public void AddQuizClaim(int tierId)
            => change.Write("INSERT INTO quiz_claims(player_id, tier_id) VALUES($p, $t) ON CONFLICT(player_id, tier_id) DO NOTHING", ("$t", tierId));

        public void ClearQuizClaims() => change.Write("DELETE FROM quiz_claims WHERE player_id = $p");
    }
}

/// <summary>
/// One player's quiz of one local day: the seed its question order is drawn from, the questions answered that day
/// (the position in that order), those of the current round, the resets taken, the right answers and the last key.
/// </summary>
public sealed record StoredQuiz(long Day, long Seed, int Answered, int AnswerNumber, int Round, int RightNum, int LastKey);

/// <summary>The tables of the Quiz module, as its schema steps.</summary>
internal sealed class QuizSchema() : StoreSchema(
    "Quiz",
    [
        // the day's quiz per player: the local day, the question order's seed (64-bit, stored as signed), the
        // questions answered that day and in the round, the resets, the right answers and the last chosen key; the
        // tiers claimed that day
        new(
            [
                PlayerTables.One("quiz", "day", "seed", "answered", "answer_number", "round", "right_num", "last_key"),
                PlayerTables.Keyed("quiz_claims", ["tier_id"]),
            ]),
    ]);
