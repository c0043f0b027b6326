using Client.Features.Guidance;

namespace Client.Player.Conditions;

/// <summary>What the character and equipment guide conditions read: the player and the equipment of the game, or of a test.</summary>
public abstract class PlayerConditionBase : TaskCondition
{
    private MainPlayer? _player;
    private EquipMgr? _equip;
    private Func<int>? _fightingCharacter;
    private Action? _unfollow;

    protected PlayerConditionBase(bool isAlwaysCheck)
        : base(isAlwaysCheck)
    {
    }

    protected MainPlayer? Player => _player ?? GameManager.RawInstance?.MainPlayer;

    protected EquipMgr? Equip => _equip ?? GameManager.RawInstance?.Equipment;

    /// <summary>Reads these instead of the game's (tests and tools); <paramref name="fightingCharacter"/> stands for the story's fighting character.</summary>
    internal void Use(MainPlayer player, EquipMgr? equip, Func<int>? fightingCharacter = null)
    {
        _player = player;
        _equip = equip;
        _fightingCharacter = fightingCharacter;
    }

    /// <summary>Whether the condition holds now.</summary>
    protected abstract bool IsMet { get; }

    /// <summary>
    /// True (the default) when a met condition is met for good: met at enable it follows nothing, and a change only
    /// sets success. False when it keeps following, so that a change re-tests it both ways (<see cref="Recheck"/>).
    /// </summary>
    protected virtual bool IsMetForGood => true;

    /// <summary>Adds the condition's handler to the change it follows and returns the removal; null when there is nothing to follow.</summary>
    protected abstract Action? Follow();

    /// <summary>Runs <paramref name="add"/> on <paramref name="source"/> and returns its <paramref name="remove"/>; nothing without a source.</summary>
    protected static Action? Listen<T>(T? source, Action<T> add, Action<T> remove)
        where T : class
    {
        if (source is null)
        {
            return null;
        }

        add(source);
        return () => remove(source);
    }

    protected override void OnTurnOn()
    {
        if (IsMet)
        {
            IsSuccess = true;
            if (IsMetForGood)
            {
                return;
            }
        }

        _unfollow = Follow();
    }

    protected override void OnTurnOff()
    {
        _unfollow?.Invoke();
        _unfollow = null;
    }

    /// <summary>A followed change re-tests the condition: a condition met for good only turns met; another one is <see cref="Recheck"/>ed.</summary>
    protected void Retest()
    {
        if (IsMetForGood)
        {
            if (!IsSuccess && IsMet)
            {
                IsSuccess = true;
            }

            return;
        }

        Recheck(IsMet);
    }

    /// <summary>A change re-tests the condition: unmet to met sets success; with the always-check flag met to unmet clears it.</summary>
    protected void Recheck(bool met)
    {
        if (!IsSuccess && met)
        {
            IsSuccess = true;
        }
        else if (IsSuccess && IsAlwaysCheck && !met)
        {
            IsSuccess = false;
        }
    }

    /// <summary>The named unlocked character passes <paramref name="test"/>; for 0, any unlocked character does.</summary>
    protected bool CharacterPasses(int characterId, Func<Character, bool> test)
    {
        if (Player is not { } player)
        {
            return false;
        }

        if (characterId != 0)
        {
            return player.FindCharacterById(characterId) is { IsUnlocked: true } character && test(character);
        }

        foreach (var character in player.CharacterList)
        {
            if (character.IsUnlocked && test(character))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The character a condition names; 0 stands for the story's fighting character.</summary>
    protected int Resolve(int characterId)
        => characterId != 0 ? characterId : _fightingCharacter?.Invoke() ?? GameManager.RawInstance?.Mission.FightingCharacter ?? 0;
}
