namespace Client.Player;

/// <summary>How much of an id the player owns, over every id space rewards and costs use.</summary>
public static class ItemUtil
{
    public const int CHARGE_SOUL = 10;
    public const int RANK_POINT = 12;
    public const int MILLION_SCORE = 13;
    public const int GANG_EXP = 14;
    public const int GANG_BUILD_POINT = 15;
    public const int ESCORT_HEALTH = 17;
    public const int SORREL_TRIAL_CURRENCY = 20;

    /// <summary>
    /// Bag items from 1000 up; 0 to 9 the player value of that number; 10 the charge soul, 13 the million score,
    /// 14 and 15 the guild's experience and building points while the player is in a guild, 17 the escort's robbing
    /// vitality, 20 the sorrel currency; every other id 0.
    /// </summary>
    public static int GetItemCount(int itemId)
    {
        var game = GameManager.RawInstance;
        if (game is null)
        {
            return 0;
        }

        if (itemId >= ItemManager.BASE_ITEM)
        {
            return game.ItemMgr.GetItemCount(itemId);
        }

        var player = game.MainPlayer;
        return itemId switch
        {
            >= 0 and <= 9 => player.GetPlayerAttribute((PlayerAttributeType)itemId),
            CHARGE_SOUL => player.GetPlayerAttribute(PlayerAttributeType.ChargeSoul),
            MILLION_SCORE => player.GetPlayerAttribute(PlayerAttributeType.MillionScore),
            GANG_EXP => game.GangMgr.HasGang ? game.GangMgr.GangDetail?.GangExp ?? 0 : 0,
            GANG_BUILD_POINT => game.GangMgr.HasGang ? game.GangMgr.GangDetail?.GangBuildPoint ?? 0 : 0,
            ESCORT_HEALTH => game.EscortMgr.EscortVitRestNum,
            SORREL_TRIAL_CURRENCY => player.PlayerInfo.SorrelCurrency,
            _ => 0,
        };
    }
}
