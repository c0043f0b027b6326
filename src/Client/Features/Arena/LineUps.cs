namespace Client.Features.Arena;

/// <summary>What the ladder modes compute alike over line-ups and opponent lists.</summary>
public static class LineUps
{
    /// <summary>The sum of the listed characters' server power; 0 for none.</summary>
    public static int Power(IReadOnlyList<ArenaFightCharacterInfo>? list)
    {
        var sum = 0;
        foreach (var character in list ?? [])
        {
            sum += character.Fighting;
        }

        return sum;
    }

    /// <summary>The sum of the player's own power of the characters <paramref name="ids"/>; an unknown id counts 0.</summary>
    public static float OwnPower(MainPlayer? player, IEnumerable<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var sum = 0f;
        foreach (var id in ids)
        {
            sum += player?.GetCharacterById(id)?.FightAbility ?? 0f;
        }

        return sum;
    }

    /// <summary>A line-up for a player without a stored one: the first <paramref name="count"/> unlocked characters of the roster.</summary>
    public static List<int> FirstUnlocked(MainPlayer? player, int count)
    {
        var team = new List<int>();
        foreach (var character in player?.CharacterList ?? [])
        {
            if (team.Count == count)
            {
                break;
            }

            if (character.IsUnlocked)
            {
                team.Add(character.CharId);
            }
        }

        return team;
    }

    /// <summary>
    /// How <paramref name="fresh"/> changed the chosen opponent <paramref name="old"/> (see
    /// <see cref="ArenaMgr.GetOpponentChangedState"/>); a change puts it in old's place in the whole list and the shown one.
    /// </summary>
    public static OpponentChangedState ReplaceChanged<T>(
        T old, T fresh, Func<T, long> playerId, Func<T, IReadOnlyList<ArenaFightCharacterInfo>> lineUp, List<T>? all, List<T> shown)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        ArgumentNullException.ThrowIfNull(lineUp);
        var oldId = playerId(old);
        var state = ArenaMgr.GetOpponentChangedState(oldId, playerId(fresh), lineUp(old), lineUp(fresh));
        if (state != OpponentChangedState.None)
        {
            ReplaceFirst(all, o => playerId(o) == oldId, fresh);
            ReplaceFirst(shown, o => playerId(o) == oldId, fresh);
        }

        return state;
    }

    /// <summary>Puts <paramref name="fresh"/> in place of the first entry that <paramref name="isOld"/> picks; none picked, nothing changes.</summary>
    public static void ReplaceFirst<T>(List<T>? list, Predicate<T> isOld, T fresh)
    {
        ArgumentNullException.ThrowIfNull(isOld);
        var index = list?.FindIndex(isOld) ?? -1;
        if (index >= 0)
        {
            list![index] = fresh;
        }
    }
}
