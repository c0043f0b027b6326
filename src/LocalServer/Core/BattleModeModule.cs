namespace LocalServer.Core;

/// <summary>
/// The base of a battle mode's module: it opens the mode's battles through the battle module and settles those of
/// its own battle type. A mode declares its battle type and, when it has one, how its opening level is read from
/// the tables (null without the settings row); then its requests and its settlement.
/// </summary>
public abstract class BattleModeModule(int battleType, Func<ServerTables, int?>? openLevel = null) : ServerModule
{
    /// <summary>The code of an accepted request, and the end answer's result of a won battle.</summary>
    public const int Ok = 0;

    /// <summary>The end answer's result of a lost battle.</summary>
    public const int Lost = 1;

    /// <summary>The battle type of the mode's battles.</summary>
    protected int BattleType => battleType;

    /// <summary>The battle module, or null on a server without one (some tests leave the battle to the test).</summary>
    protected BattleModule? Battles => Context.Battles;

    protected sealed override void Register(ModuleRegistry registry)
    {
        Context.Settled += (session, settlement) =>
        {
            if (settlement.Battle.Type == BattleType)
            {
                Settle(session, settlement);
            }
        };
        Context.SettlingWin += (change, settlement) =>
        {
            if (settlement.Battle.Type == BattleType)
            {
                WriteWin(change, settlement);
            }
        };
        RegisterMode(registry);
    }

    /// <summary>Writes the mode's own record of a won battle in the transaction that grants its rewards (nothing by default).</summary>
    protected virtual void WriteWin(PlayerChange change, BattleSettlement settlement)
    {
    }

    /// <summary>Registers the mode's handlers and hooks.</summary>
    protected abstract void RegisterMode(ModuleRegistry registry);

    /// <summary>Settles a battle of the mode's type, after the battle module's end answer.</summary>
    protected abstract void Settle(GameSession session, BattleSettlement settlement);

    /// <summary>Whether the mode is open to a player of <paramref name="level"/>: never without its settings row.</summary>
    protected bool IsOpenAt(int level) => openLevel?.Invoke(Tables) is { } open && level >= open;

    /// <summary>The stored player's level, or null without a stored player.</summary>
    protected int? LevelOf(long playerId) => Store.Change(playerId, static c => c.Exists ? c.Level : (int?)null, static _ => false);

    /// <summary>Whether the mode is open to the stored player: never without one.</summary>
    protected bool IsOpenFor(long playerId) => LevelOf(playerId) is { } level && IsOpenAt(level);

    /// <summary>
    /// Opens a battle of the mode against <paramref name="enemies"/>' records, won by dealing their health, its
    /// line-up played by the battle's AI (the line-ups' ground shows no pad); the key, or 0 when refused or without battles.
    /// </summary>
    protected int OpenLineUpBattle(GameSession session, int level, List<int> lineUp, int timeLimit, IReadOnlyList<Wire.Messages.CharacterAttributeInfo>? enemies)
        => Battles?.OpenBattle(session, new BattleStart(BattleType, level, 0, lineUp, TimeLimit: timeLimit, EnemyRecords: enemies, Rules: BattleRules.OnLineUpGround(Tables, Log), OnAuto: true)) ?? 0;
}

/// <summary>
/// A battle mode whose start is checked and charged in one change and remembered per player until its battle is
/// settled: a battle the battle module refuses to open forgets the start and gives the charge back.
/// </summary>
/// <param name="battleType">The battle type of the mode's battles.</param>
/// <param name="title">The mode's name at the start of a log line ("Memory road").</param>
public abstract class BattleModeModule<TStarted>(int battleType, string title) : BattleModeModule(battleType)
{
    private readonly ConcurrentDictionary<long, TStarted> _started = new();

    /// <summary>Whether the player has a started battle of the mode.</summary>
    protected bool IsStarted(long playerId) => _started.ContainsKey(playerId);

    /// <summary>The player's started battle.</summary>
    protected bool TryGetStarted(long playerId, out TStarted started) => _started.TryGetValue(playerId, out started!);

    /// <summary>Remembers the player's started battle until its settlement.</summary>
    protected void Remember(long playerId, TStarted started) => _started[playerId] = started;

    /// <summary>Takes the player's started battle; a settlement without one is logged.</summary>
    protected bool TakeStarted(long playerId, out TStarted started)
    {
        if (_started.TryRemove(playerId, out started!))
        {
            return true;
        }

        Log.Warning(title + " battle settled without its start.");
        return false;
    }

    /// <summary>Takes the player's started battle when it is <paramref name="started"/>.</summary>
    protected bool TakeStarted(long playerId, TStarted started) => _started.TryRemove(new KeyValuePair<long, TStarted>(playerId, started));

    /// <summary>Takes the player's started battle, if any.</summary>
    protected bool TryTakeStarted(long playerId, out TStarted started) => _started.TryRemove(playerId, out started!);

    /// <summary>
    /// Opens the battle of the remembered <paramref name="started"/>; when the battle module refuses it, that start
    /// is forgotten and <paramref name="refund"/> gives the charge back. Without a battle module the battle is left
    /// to the test.
    /// </summary>
    protected void OpenStarted(GameSession session, long playerId, TStarted started, Func<BattleStart> start, Action refund)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(refund);
        if (Battles is not { } battles)
        {
            return;
        }

        if (battles.OpenBattle(session, start()) == 0)
        {
            _started.TryRemove(new KeyValuePair<long, TStarted>(playerId, started));
            refund();
        }
    }

    /// <summary>
    /// Begins the battle of a start charged in <paramref name="paid"/>, which borrowed <paramref name="loan"/>: pushes
    /// what the start took (with the other values when <paramref name="valuesToo"/>), remembers <paramref name="started"/>,
    /// sends <paramref name="answers"/> in order and tells the borrowing's owners; then opens the battle, giving the
    /// charge and the borrowing back when it does not open.
    /// </summary>
    protected void BeginStarted(GameSession session, long playerId, TStarted started, PlayerChange? paid, IAssistLoan loan, IReadOnlyList<Message> answers,
        Func<BattleStart> start, Func<PlayerChange, Message?> giveBack, bool valuesToo = false)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(loan);
        ArgumentNullException.ThrowIfNull(answers);
        if (valuesToo)
        {
            ItemPushes.SendValuesAndItems(session, paid);
        }
        else
        {
            ItemPushes.Send(session, paid);
        }

        Remember(playerId, started);
        foreach (var answer in answers)
        {
            session.Send(answer);
        }

        loan.Announce(Context, session, playerId);
        OpenStarted(session, playerId, started, loan, start, giveBack, valuesToo);
    }

    /// <summary>
    /// Opens the battle of the remembered <paramref name="started"/>, whose start borrowed <paramref name="loan"/>. When
    /// the battle module refuses it, the start is forgotten and one change gives the charge back (<paramref name="giveBack"/>,
    /// which may name the mode's own push) and the borrowing; then the items (with the other values when
    /// <paramref name="valuesToo"/>), the mode's push and the borrowing's owners are told.
    /// </summary>
    protected void OpenStarted(GameSession session, long playerId, TStarted started, IAssistLoan loan, Func<BattleStart> start, Func<PlayerChange, Message?> giveBack, bool valuesToo = false)
    {
        ArgumentNullException.ThrowIfNull(loan);
        ArgumentNullException.ThrowIfNull(giveBack);
        OpenStarted(session, playerId, started, start, () =>
        {
            Message? push = null;
            var refund = Store.Change(playerId, c =>
            {
                push = giveBack(c);
                loan.GiveBack(c);
                return c;
            }, static _ => true);
            if (valuesToo)
            {
                ItemPushes.SendValuesAndItems(session, refund);
            }
            else
            {
                ItemPushes.Send(session, refund);
            }

            if (push is not null)
            {
                session.Send(push);
            }

            loan.Announce(Context, session, playerId);
        });
    }
}
