using Client.Core;
using Client.Features.Guidance;

namespace Client.Player.Conditions;

/// <summary>What the character and equipment guide conditions read: the player and the equipment of the game, or of a test.</summary>
public abstract class PlayerConditionBase : TaskCondition
{
    private MainPlayer? _player;
    private EquipMgr? _equip;

    protected PlayerConditionBase(bool isAlwaysCheck)
        : base(isAlwaysCheck)
    {
    }

    protected MainPlayer? Player => _player ?? GameManager.RawInstance?.MainPlayer;

    protected EquipMgr? Equip => _equip ?? GameManager.RawInstance?.Equipment;

    /// <summary>Reads these instead of the game's (tests and tools).</summary>
    internal void Use(MainPlayer player, EquipMgr? equip)
    {
        _player = player;
        _equip = equip;
    }

    /// <summary>The character a condition names; 0 stands for the fighting character (the player's current one).</summary>
    protected int Resolve(int characterId) => characterId != 0 ? characterId : Player?.CurCharacter ?? 0;
}
