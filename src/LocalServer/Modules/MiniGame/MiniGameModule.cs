namespace LocalServer.Modules.MiniGame;

/// <summary>
/// The butterfly game of the loading panel. Every game start pushes the entries (815101). A score (815100) is
/// taken once for each battle load the stand-in opened (a battle start it accepted) and only when it is above 0
/// and within what that load could score: for each butterfly of the panel, its entry's points times the take-offs
/// that the time since the battle opened allows (one, and one more per flight segment's seconds when it flies),
/// summed and bounded by the table's cap. An accepted score grants its gold at the table's rate in one transaction
/// and pushes the gold; anything else is logged and changes nothing. No answer goes back: the client does not
/// wait for one.
/// </summary>
public sealed class MiniGameModule : ServerModule
{
    public const string RuleTable = "butterflygame";

    // the battle loads not scored yet: player id -> the moment the battle opened (ms on the server's clock)
    private readonly ConcurrentDictionary<long, long> _loads = new();

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqSmallGameScoreMessage>(OnScore);
        if (Context.Battles is { } battles)
        {
            battles.BattleOpened += (_, playerId) => _loads[playerId] = Context.Time.GetUtcNow().ToUnixTimeMilliseconds();
        }
    }

    private ButterflyGameRule? Rule => Tables.Of<ButterflyGameRule>(RuleTable).Find(1);

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        var info = new ResSmallGameinfoMessage();
        foreach (var entry in Rule?.RateScore ?? [])
        {
            info.GetSmallGameInfo().Add(new RateScore { Rate = entry.Rate, Score = entry.Score });
        }

        session.Send(info);
    }

    /// <summary>
    /// The most points a load of <paramref name="seconds"/> can score: butterfly n takes entry n, or n - 3 past the
    /// entries (three per group), and scores its points on each take-off: one, plus one per started flight segment
    /// of <c>Rate</c> seconds when it flies; bounded by <paramref name="cap"/>.
    /// </summary>
    public static long Bound(IReadOnlyList<ButterflyEntry> entries, int butterflies, double seconds, int cap)
    {
        ArgumentNullException.ThrowIfNull(entries);
        long total = 0;
        for (var n = 0; n < butterflies; n++)
        {
            var index = n <= entries.Count - 1 ? n : n - 3;
            if (index < 0 || index >= entries.Count)
            {
                continue;
            }

            var entry = entries[index];
            var takeOffs = entry.Rate > 0 ? 1 + (long)Math.Ceiling(Math.Max(0, seconds) / entry.Rate) : 1;
            total += Math.Max(0, entry.Score) * takeOffs;
        }

        return Math.Min(total, Math.Max(0, cap));
    }

    private void OnScore(GameSession session, long playerId, ReqSmallGameScoreMessage request)
    {
        var score = request.Score;
        var what = "Butterfly score " + score.ToString(CultureInfo.InvariantCulture) + " of player " + playerId.ToString(CultureInfo.InvariantCulture);
        if (Rule is not { } rule)
        {
            Log.Warning(what + " refused: no " + RuleTable + " row 1.");
            return;
        }

        if (!_loads.TryGetValue(playerId, out var opened))
        {
            Log.Warning(what + " refused: no battle load to take it.");
            return;
        }

        var seconds = (Context.Time.GetUtcNow().ToUnixTimeMilliseconds() - opened) / 1000.0;
        var bound = Bound(rule.RateScore, rule.Butterflies, seconds, rule.Cap);
        if (score <= 0 || score > bound)
        {
            Log.Warning(what + " refused: outside 1 to " + bound.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        if (!_loads.TryRemove(new KeyValuePair<long, long>(playerId, opened)))
        {
            Log.Warning(what + " refused: its load was taken already.");
            return;
        }

        var gold = (long)score * Math.Max(0, rule.GoldPerPoint);
        var change = Store.Change(playerId, c =>
        {
            c.AddGold(gold);
            return c;
        }, static _ => true);
        ItemPushes.SendItemsAndValues(session, change);
    }
}
