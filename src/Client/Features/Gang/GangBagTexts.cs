namespace Client.Features.Gang;

/// <summary>The text ids of the gift-bag panels and their shared lookups.</summary>
internal static class GangBagTexts
{
    public const int Take = 4822;
    public const int Detail = 4823;
    public const int Claim = 4824;
    public const int BagName = 4825;
    public const int Progress = 4826;
    public const int RemainTime = 4827;
    public const int AlreadySent = 4828;
    public const int AlreadyTaken = 4829;
    public const int NoCopy = 4830;
    public const int NotExist = 4831;
    public const int NoTime = 4832;
    public const int NoHealth = 4833;
    public const int ConfirmSend = 4834;
    public const int NoSendsLeft = 4835;
    public const int ReceiverName = 4836;
    public const int VipRequire = 4839;
    public const int Copies = 4840;
    public const int Rewards = 4841;
    public const int LeavePenalty = 4842;
    public const int Rank = 4843;
    public const int NoBags = 4845;
    public const int NoOwnBags = 4846;
    public const int VipTooLow = 4847;

    // the VIP condition of a send tile; its usual id holds another screen's text here
    public const int VipCondition = 4849;
    public const int SendsLeft = 4852;
    public const int Price = 4680;
    public const int DetailPrice = 5910;
    public const int Gold = 5912;
    public const int Discount = 101004;

    /// <summary>The small (12) and big (13) bag pictures of a bag type, through the icon table.</summary>
    public static void ShowIcon(ClientServices services, UiSprite sprite, IconSystemId system, int type)
    {
        var iconId = services.FindConfig()?.IconConfig?.GetIconId(system, type) ?? -1;
        if (ResourceConfig.GetResource(ResourceType.Icon, iconId, out var table) is { } entry && table is not null)
        {
            sprite.Atlas = table.IconAtlas;
            sprite.SpriteName = entry.iconSprite;
        }
    }

    /// <summary>The leave penalty tip: the settings' hours as whole days.</summary>
    public static string PenaltyTip(ClientServices services)
        => StringBuilderExtension.Format(LeavePenalty, PenaltyDays(services.FindConfig()?.GangSetting?.LimitTime ?? 0));

    /// <summary>The penalty's hours in whole days, rounded down.</summary>
    public static int PenaltyDays(int limitTimeHours) => limitTimeHours / 24;

    /// <summary>The guild's gift-bag manager, or null outside a game.</summary>
    public static GangBagMgr? Bags(ClientServices services) => services.Manager<GangManager>()?.GangBagMgr;

    public static void Tip(ClientServices services, int textId) => services.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(textId));
}
