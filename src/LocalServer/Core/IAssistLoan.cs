namespace LocalServer.Core;

/// <summary>
/// Other players' characters that a battle start borrowed, charged in the start's own change. The module that lends
/// them says how a borrowing is given back when its battle does not open, so a mode gives it back without knowing
/// the lender.
/// </summary>
public interface IAssistLoan
{
    /// <summary>Gives the borrowing back inside <paramref name="change"/> (nothing for a start that borrowed nothing).</summary>
    void GiveBack(PlayerChange change);

    /// <summary>After a start that borrowed, or gave a borrowing back: tells the borrower and the owners online their states.</summary>
    void Announce(ServerContext context, GameSession session, long playerId);
}
