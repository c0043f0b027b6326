using Client.Features.Missions;

namespace Client.Player;

// Item descriptions with the count a character still needs, and the bag system's unlock.
public partial class ItemManager
{
    private bool _isBagUnlocked;

    /// <summary>Whether the bag system has been unlocked since the last game start.</summary>
    public bool IsBagUnlocked => _isBagUnlocked;

    public override void Init()
    {
        if (GameManager.RawInstance?.Mission is { } missions)
        {
            missions.OnLevelRecordChangedEvent += CheckBagOpen;
        }
    }

    public override void Unit()
    {
        if (GameManager.RawInstance?.Mission is { } missions)
        {
            missions.OnLevelRecordChangedEvent -= CheckBagOpen;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            _isBagUnlocked = false;
            CheckBagOpen();
        }
    }

    /// <summary>
    /// The row's description (<paramref name="defaultDescId"/>), or, for an item a character still needs for its
    /// next stage or breach, the row's own text with that count.
    /// </summary>
    public string GetItemDescription(int itemId, int defaultDescId)
    {
        var text = LanUtil.GetLanStr(defaultDescId);
        var row = _config()?.Item?.FindConfigById(itemId);
        if (row is null || row.Character.characterId == 0)
        {
            return text;
        }

        var count = row.Character.relativeType switch
        {
            2 => GetEquipRankUpNeedItemNum(row.Character.characterId, itemId),
            1 => GetCharacterRankUpNeedItemNum(row.Character.characterId, itemId),
            _ => 0,
        };
        return count == 0 ? text : StringBuilderExtension.Format(row.Character.strId, count);
    }

    /// <summary>The pieces that unlock a locked character, or the count of the item its current stage-up takes.</summary>
    public int GetCharacterRankUpNeedItemNum(int charId, int itemId)
    {
        var character = _player()?.FindCharacterById(charId);
        var config = _config();
        if (character is null || config is null)
        {
            return 0;
        }

        if (!character.IsUnlocked)
        {
            return config.Character?.FindConfigById(charId)?.PiecesCount ?? 0;
        }

        var stages = config.CharacterStage;
        var current = stages?.FindConfigById(CharacterRankupConfig.GetConfigId(charId, character.Stage));
        if (current is null || stages!.FindConfigById(CharacterRankupConfig.GetConfigId(charId, character.Stage + 1)) is null)
        {
            return 0;
        }

        return CountIn(current.RankupItem, itemId);
    }

    /// <summary>The count of the item the breach of the character's first piece takes; 0 at the top stage or without one.</summary>
    public int GetEquipRankUpNeedItemNum(int charId, int itemId)
    {
        var character = _player()?.FindCharacterById(charId);
        var config = _config();
        if (character is null || !character.IsUnlocked || character.EquipmentList.Count == 0 || config is null)
        {
            return 0;
        }

        var piece = character.EquipmentList[0];
        if (config.EquipStage?.FindConfigById(EquipmentRankupConfig.GetConfigId(piece.EquipmentId, piece.Stage + 1)) is null)
        {
            return 0;
        }

        var breach = config.EquipBreach?.FindConfigById(piece.StageId);
        return breach is null ? 0 : CountIn(breach.BreachItem, itemId);
    }

    /// <summary>Unlocks the bag once the last cleared normal story level reaches the global setting's level.</summary>
    public void CheckBagOpen()
    {
        if (_isBagUnlocked)
        {
            return;
        }

        var need = _config()?.GlobalSetting?.GetConfigById(1)?.BagNeedFinishLevel ?? int.MaxValue;
        var game = GameManager.RawInstance;
        if (game is null || game.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) < need)
        {
            return;
        }

        _isBagUnlocked = true;
        game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Bag, true, 0);
        DebugLog.Info(string.Format(CultureInfo.InvariantCulture, "Bag unlocked at level {0}.", need));
    }

    private static int CountIn(ItemNeed[] needs, int itemId)
    {
        foreach (var need in needs)
        {
            if (need.id == itemId)
            {
                return need.count;
            }
        }

        return 0;
    }
}
