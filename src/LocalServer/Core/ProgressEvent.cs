namespace LocalServer.Core;

/// <summary>
/// One thing a player did that daily missions and achievements count, raised inside the transaction of its cause:
/// its kind (a name of the progress vocabulary, <see cref="ProgressVocabulary"/>), a filter (a battle type, a
/// commodity; 0 for none) and an amount (a count, seconds, hundredths of money, Soul).
/// </summary>
public readonly record struct ProgressEvent(string Kind, int Filter, int Amount)
{
    /// <summary>The first game start of a day.</summary>
    public const string Login = "login";

    /// <summary>A battle won, by battle type; amount 1.</summary>
    public const string BattleWon = "battle_won";

    /// <summary>A battle settled, won or lost, by battle type; amount 1.</summary>
    public const string BattleFought = "battle_fought";

    /// <summary>A battle won, by battle type; the amount is its seconds.</summary>
    public const string WinTime = "win_time";

    /// <summary>A paid order applied, by commodity; the amount is its price in hundredths.</summary>
    public const string Recharge = "recharge";

    /// <summary>Soul spent; the amount is the Soul.</summary>
    public const string SoulSpent = "soul_spent";

    /// <summary>A lottery draw; the amount is the number of draws.</summary>
    public const string LotteryDraw = "lottery_draw";

    /// <summary>Not counted but looked up: a card, by commodity, that the player holds now.</summary>
    public const string CardHeld = "card_held";
}
