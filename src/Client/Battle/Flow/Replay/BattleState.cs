namespace Client.Battle.Flow.Replay;

/// <summary>
/// A frame's battle state and its hash: every registered actor of the player camp, then of the enemy camp, in
/// registration order (id, position, facing, health, mana, stamina, alive, its first state graph's state, and each buff's
/// id, level, time left and stacks), then every live missile (position, hits, armed). Floats are hashed by their bits, so two states hash
/// alike only when they are equal to the last bit. Capturing reuses the entry list, so a steady battle's capture
/// allocates nothing.
/// </summary>
public sealed class BattleState
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private readonly List<StateEntry> _entries = new();

    /// <summary>The entries of the last capture, in hash order.</summary>
    public IReadOnlyList<StateEntry> Entries => _entries;

    /// <summary>The hash of the last capture.</summary>
    public ulong Hash { get; private set; }

    /// <summary>Reads the state of <paramref name="level"/>'s actors and the live missiles and hashes it.</summary>
    public ulong Capture(LevelManager? level)
    {
        _entries.Clear();
        if (level is not null)
        {
            AddActors("player", level.PlayerList);
            AddActors("enemy", level.EnemyList);
        }

        var missiles = Missile.Live;
        for (var i = 0; i < missiles.Count; i++)
        {
            var missile = missiles[i];
            var at = missile.Node.Transform.Position;
            Add(StateField.MissileX, "missile", i, 0, at.X);
            Add(StateField.MissileY, "missile", i, 0, at.Y);
            Add(StateField.MissileHits, "missile", i, 0, missile.CurHitCount);
            Add(StateField.MissileArmed, "missile", i, 0, missile.IsActive ? 1 : 0);
        }

        var hash = FnvOffset;
        foreach (var e in _entries)
        {
            hash = Mix(hash, (ulong)e.Field);
            hash = Mix(hash, (ulong)(uint)e.Index);
            hash = Mix(hash, (ulong)(uint)e.Buff);
            hash = Mix(hash, (ulong)e.Bits);
        }

        Hash = hash;
        return hash;
    }

    private void AddActors(string camp, IReadOnlyList<ActorBasicState> actors)
    {
        for (var i = 0; i < actors.Count; i++)
        {
            var actor = actors[i];
            var at = actor.Transform.Position;
            Add(StateField.ActorId, camp, i, 0, actor.Id);
            Add(StateField.ActorX, camp, i, 0, at.X);
            Add(StateField.ActorY, camp, i, 0, at.Y);
            Add(StateField.ActorFacingRight, camp, i, 0, actor.GetComponent<ActorOrienter>()?.IsFacingRight == true ? 1 : 0);
            Add(StateField.ActorHealth, camp, i, 0, actor.Health);
            Add(StateField.ActorMana, camp, i, 0, actor.Mana);
            Add(StateField.ActorStamina, camp, i, 0, actor.Stamina);
            Add(StateField.ActorAlive, camp, i, 0, actor.IsAlive ? 1 : 0);
            Add(StateField.ActorGraphState, camp, i, 0, NameHash(actor.GetComponent<StateGraph>()?.ActiveStateName));
            if (actor.Attack is not { } attack)
            {
                continue;
            }

            var buffs = attack.BuffList;
            for (var b = 0; b < buffs.Count; b++)
            {
                var buff = buffs[b];
                Add(StateField.BuffId, camp, i, b, buff.Id);
                Add(StateField.BuffLevel, camp, i, b, buff.Level);
                Add(StateField.BuffTimeLeft, camp, i, b, buff.DurationLeft);
                Add(StateField.BuffStacks, camp, i, b, buff.OverlayCount);
            }
        }
    }

    private void Add(StateField field, string subject, int index, int buff, int value) => _entries.Add(new StateEntry(field, subject, index, buff, value));

    private void Add(StateField field, string subject, int index, int buff, float value) => _entries.Add(new StateEntry(field, subject, index, buff, BitConverter.SingleToInt32Bits(value)));

    // FNV-1a over the name's characters: the same in every process, unlike string hashes
    private static int NameHash(string? name)
    {
        var hash = 2166136261u;
        foreach (var c in name ?? string.Empty)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    // FNV-1a over the value's eight bytes
    private static ulong Mix(ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (value & 0xFF)) * FnvPrime;
            value >>= 8;
        }

        return hash;
    }
}
