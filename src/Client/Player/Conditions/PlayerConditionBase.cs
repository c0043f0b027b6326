using Client.Core;
using Client.Features.Guidance;

namespace Client.Player.Conditions;

/// <summary>What the character and equipment guide conditions read: the player and the equipment of the game, or of a test.</summary>
public abstract class PlayerConditionBase : TaskCondition
{
    private MainPlayer? _player;
    private EquipMgr? _equip;
    private Func<int>? _fightingCharacter;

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
