using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Core;

namespace Client.Battle.Flow;

/// <summary>
/// The registry by camp: the camps' actor lists, the dying and spawn events by side, the frailest and skeleton
/// look-ups, live counts, the spirit-ribbon flags of the level and the enabling of passive skills at battle start.
/// </summary>
public sealed partial class LevelManager
{
    private readonly List<ActorBasicState> _playerList = new();
    private readonly List<ActorBasicState> _enemyList = new();
    private Callback<ActorBasicState>? _onActorDying;

    /// <summary>A player-side actor starts dying.</summary>
    public event Callback<ActorBasicState>? PlayerDyingEvent;

    /// <summary>An enemy whose misc type is not <see cref="ActorMiscType.None"/> starts dying.</summary>
    public event Callback<ActorBasicState>? BossDyingEvent;

    /// <summary>Any enemy starts dying (after <see cref="BossDyingEvent"/> for a boss).</summary>
    public event Callback? EnemyDyingEvent;

    /// <summary>A player-side actor was registered.</summary>
    public event Callback<ActorBasicState>? PlayerSpawnEvent;

    /// <summary>An enemy whose misc type is not none was registered (true) or left (false).</summary>
    public event Callback<ActorBasicState, bool>? BossAppearEvent;

    /// <summary>The account's three spirit-ribbon buff ids, set by the growth track; empty until then.</summary>
    public int[] TesselBuffIds { get; set; } = [];

    public bool IsTesselUsed { get; set; }

    public bool IsTesselPlayerTwoUsed { get; set; }

    public bool IsTesselEnyTwoUsed { get; set; }

    public bool IsTesselPlayerEffect { get; set; }

    public bool IsTesselEnyEffect { get; set; }

    /// <summary>The registered actors of <paramref name="camp"/>, in registration order.</summary>
    public IReadOnlyList<ActorBasicState> GetActorList(Camp camp) => camp == Camp.Player ? _playerList : _enemyList;

    /// <summary>The last skeleton-form actor of the camp, if any.</summary>
    public ActorBasicState? FindSkeleton(Camp camp)
    {
        var list = GetActorList(camp);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].FormType == FormType.Skeleton)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>The living entity-form actor of the camp with the lowest health; the first on a tie.</summary>
    public ActorBasicState? FindFrailestActor(Camp camp)
    {
        ActorBasicState? best = null;
        foreach (var a in GetActorList(camp))
        {
            if (a.FormType == FormType.Entity && a.IsAlive && (best is null || a.Health < best.Health))
            {
                best = a;
            }
        }

        return best;
    }

    /// <summary>Living actors of the camp, skeleton forms included.</summary>
    public int GetLiveAcotrCountEx(Camp camp)
    {
        var n = 0;
        foreach (var a in GetActorList(camp))
        {
            if (a.IsAlive)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Raises the battle-start flag and enables the passive skills: the enemies' first, then the players'.</summary>
    public void EnablePassiveSkill()
    {
        IsBattleStart = true;
        EnableSkills(_enemyList);
        EnableSkills(_playerList);
    }

    /// <summary>The spirit-ribbon flags belong to one level.</summary>
    public void ClearTesselFlags()
    {
        IsTesselUsed = false;
        IsTesselPlayerTwoUsed = false;
        IsTesselEnyTwoUsed = false;
        IsTesselPlayerEffect = false;
        IsTesselEnyEffect = false;
    }

    private static void EnableSkills(List<ActorBasicState> list)
    {
        // a skill enabled here may register or kill actors: walk a copy
        foreach (var a in list.ToArray())
        {
            a.Attack?.EnableSkill();
        }
    }

    private void AddToCamp(ActorBasicState actor)
    {
        var camp = actor.Attack?.Camp ?? Camp.Player;
        var list = camp == Camp.Player ? _playerList : _enemyList;
        if (list.Contains(actor))
        {
            return;
        }

        list.Add(actor);
        _onActorDying ??= OnActorDying;
        actor.OnDyingEvent -= _onActorDying;
        actor.OnDyingEvent += _onActorDying;
        if (IsBattleStart)
        {
            actor.Attack?.EnableSkill();
        }

        if (camp == Camp.Player)
        {
            PlayerSpawnEvent?.Invoke(actor);
        }
        else if (actor.MiscType != ActorMiscType.None)
        {
            BossAppearEvent?.Invoke(actor, true);
        }
    }

    private void RemoveFromCamp(ActorBasicState actor)
    {
        if (_onActorDying is not null)
        {
            actor.OnDyingEvent -= _onActorDying;
        }

        if (_enemyList.Remove(actor) && actor.MiscType != ActorMiscType.None)
        {
            BossAppearEvent?.Invoke(actor, false);
        }

        _playerList.Remove(actor);
    }

    private void ClearCamps()
    {
        foreach (var a in _playerList)
        {
            RemoveDying(a);
        }

        foreach (var a in _enemyList)
        {
            RemoveDying(a);
        }

        _playerList.Clear();
        _enemyList.Clear();
        ClearTesselFlags();
    }

    private void RemoveDying(ActorBasicState actor)
    {
        if (_onActorDying is not null)
        {
            actor.OnDyingEvent -= _onActorDying;
        }
    }

    private void OnActorDying(ActorBasicState actor)
    {
        if (_playerList.Contains(actor))
        {
            PlayerDyingEvent?.Invoke(actor);
        }
        else if (_enemyList.Contains(actor))
        {
            if (actor.MiscType != ActorMiscType.None)
            {
                BossDyingEvent?.Invoke(actor);
            }

            EnemyDyingEvent?.Invoke();
        }
    }
}
