namespace LocalServer.Modules.Gang;

/// <summary>
/// The one check of the guild members' stationed characters that a battle mode's start names as assists, run in the
/// start's own transaction: at most two distinct owners, none the player, each a member of the player's guild with
/// a character stationed, at most <c>SupportLevelSet</c> levels above the player and not borrowed by the player
/// today, and no two of one character, nor one of a character the player fights with itself; the player pays the sum of trunc(<c>SupportRatioT</c> × <c>SupportRewardT</c> × power) in gold, each
/// owner's stationing counts a use and the borrowing is noted for the day.
/// </summary>
public static class GangAssistLoans
{
    public const int MaxOwners = 2;

    /// <summary>The stationed character's fight record at its owner's level, or null.</summary>
    internal static CharacterAttributeInfo? Fight(PlayerChange change, ServerTables tables, StoredGangSupport stationed, int ownerLevel)
        => change.CharactersOf(stationed.PlayerId).Find(c => c.CharId == stationed.CharacterId) is { CharId: > 0 } character
            ? FightAttributes.Character(tables, ownerLevel, character)
            : null;

    /// <summary>
    /// Charges the borrowing of <paramref name="owners"/>' stationed characters beside the player's own
    /// <paramref name="fighting"/> characters (its fighter and own assists); the loan (the gold paid and the characters
    /// that fight), or null when the request names one that may not be borrowed (then nothing was changed).
    /// </summary>
    public static GangAssistLoan? Borrow(PlayerChange change, ServerTables tables, long day, IReadOnlyList<long> owners, IEnumerable<int> fighting)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(owners);
        ArgumentNullException.ThrowIfNull(fighting);
        if (owners.Count == 0)
        {
            return GangAssistLoan.None;
        }

        if (owners.Count > MaxOwners || owners.Distinct().Count() != owners.Count || change.OwnGang() is not { } gang)
        {
            return null;
        }

        var setting = tables.Of<GangSetting>(GangModule.Settings).RowOrBlank(1);
        var borrowed = change.GangBorrowsOn(day);
        var cost = 0;
        var characters = new List<int>();
        var taken = new HashSet<int>(fighting);
        foreach (var owner in owners)
        {
            // a character fights once: not beside itself from the player's roster or from another member
            if (owner == change.PlayerId || borrowed.Contains(owner) || change.GangSupportOf(owner) is not { } stationed || stationed.GangId != gang.GangId
                || !taken.Add(stationed.CharacterId)
                || change.OtherPlayer(owner) is not { } player || player.Level > change.Level + setting.SupportLevelSet
                || Fight(change, tables, stationed, player.Level) is not { } fight)
            {
                return null;
            }

            cost += (int)(setting.SupportRatioT * (setting.SupportRewardT * LineUps.Power(tables, fight)));
            characters.Add(stationed.CharacterId);
        }

        if (change.Gold < cost)
        {
            return null;
        }

        change.AddGold(-cost);
        foreach (var owner in owners)
        {
            change.AddGangSupportUse(owner);
            change.NoteGangBorrow(owner, day);
        }

        return new GangAssistLoan([.. owners], cost, characters);
    }

    /// <summary>Gives a borrowing back when its battle did not open: the gold, the owners' uses and the day's notes.</summary>
    public static void GiveBack(PlayerChange change, GangAssistLoan loan)
    {
        ArgumentNullException.ThrowIfNull(change);
        ArgumentNullException.ThrowIfNull(loan);
        if (loan.Owners.Count == 0)
        {
            return;
        }

        change.AddGold(loan.Cost);
        foreach (var owner in loan.Owners)
        {
            change.Write("UPDATE gang_supports SET uses = MAX(0, uses - 1) WHERE player_id = $o", ("$o", owner));
            change.Write("DELETE FROM gang_borrows WHERE player_id = $p AND owner_id = $o", ("$o", owner));
        }
    }

    /// <summary>
    /// Gives a borrowing back in a change of its own when its battle did not open, for a start that charged nothing
    /// else; then pushes what came back and tells the borrower and the owners.
    /// </summary>
    public static void GiveBack(ServerContext context, GameSession session, long playerId, GangAssistLoan loan)
    {
        ArgumentNullException.ThrowIfNull(context);
        var refund = context.Store.Change(playerId, c =>
        {
            GiveBack(c, loan);
            return c;
        }, static _ => true);
        ItemPushes.Send(session, refund);
        Announce(context, session, playerId, loan);
    }

    /// <summary>
    /// After a start that borrowed, or gave a borrowing back: the borrower's own guild state (who was borrowed today)
    /// and each owner online its own state with the uses counted.
    /// </summary>
    public static void Announce(ServerContext context, GameSession session, long playerId, GangAssistLoan loan)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(loan);
        context.Find<GangModule>()?.SendLoanStates(session, playerId, loan.Owners);
    }

    /// <summary>The characters a battle records beside the player's own: <paramref name="own"/> then the borrowed ones.</summary>
    public static List<int> Supports(IEnumerable<int>? own, GangAssistLoan loan)
    {
        ArgumentNullException.ThrowIfNull(loan);
        return [.. own ?? [], .. loan.Characters];
    }
}

/// <summary>A borrowing charged in a battle start: the owners, the gold paid and their stationed characters.</summary>
public sealed record GangAssistLoan(IReadOnlyList<long> Owners, int Cost, IReadOnlyList<int> Characters) : IAssistLoan
{
    /// <summary>A start that borrows nothing.</summary>
    public static GangAssistLoan None { get; } = new([], 0, []);

    public void GiveBack(PlayerChange change) => GangAssistLoans.GiveBack(change, this);

    public void Announce(ServerContext context, GameSession session, long playerId) => GangAssistLoans.Announce(context, session, playerId, this);
}
