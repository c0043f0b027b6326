using System.Globalization;
using Client.Core;
using Engine.Core;

namespace Client.Player;

/// <summary>
/// Mirrors the player's equipment. So far it raises the equipment change that characters follow and applies a
/// confirmed growth level to a character's first piece; the index, the red-dot lists, the level-up responses and
/// the system unlock come with the equipment feature.
/// </summary>
// TODO: the level-up and breach requests, responses, lists and unlock come with the equipment upgrade feature.
public class EquipMgr : GameSystem
{
    private readonly Func<MainPlayer?> _player;

    public EquipMgr()
        : this(static () => GameManager.RawInstance?.MainPlayer)
    {
    }

    internal EquipMgr(Func<MainPlayer?> player)
    {
        _player = player;
    }

    /// <summary>A piece changed (character id, piece, kind of change).</summary>
    public event Callback<int, Equipment, EquipmentAttributeType>? OnEquipInfoChangedEvent;

    /// <summary>The exceed-growth manager confirmed a growth level: the character's first piece takes it.</summary>
    public void SetEquipmentGrowthLevel(int characterId, int growthLevel)
    {
        var character = _player()?.FindCharacterById(characterId);
        if (character is null || character.EquipmentList.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Equipment growth level for character {0} without equipment ignored.", characterId));
            return;
        }

        var piece = character.EquipmentList[0];
        piece.GrowthLevel = growthLevel;
        OnEquipInfoChangedEvent?.Invoke(characterId, piece, EquipmentAttributeType.ExceedGrowth);
    }
}
