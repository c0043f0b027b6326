namespace Client.Features.Social.Rankings;

/// <summary>The leaderboard texts: the string ids the panels fill and the none-text of a missing value.</summary>
public static class RankText
{
    public const int NoneId = 6809;
    public const int RankNum = 6901;
    public const int WinRatio = 6902;
    public const int FightNum = 6903;
    public const int FightRatio = 6904;
    public const int RewardTip = 6906;
    public const int WinRefresh = 6908;
    public const int CharacterPowerRefresh = 6909;
    public const int PlayerPowerRefresh = 6910;
    public const int PlayerLevelRefresh = 6911;
    public const int SelfCount = 6912;
    public const int SelfNone = 6913;
    public const int CharacterPower = 6915;
    public const int GangName = 6916;
    public const int PlayerPower = 6917;
    public const int PlayerLevel = 6918;
    public const int NameAndVip = 6919;
    public const int NoContent = 6920;
    public const int NoSelfRank = 6921;
    public const int AwardNotice = 6922;
    public const int OtherRefresh = 6924;
    public const int Points = 2004;

    /// <summary>The text shown for a missing value.</summary>
    public static string None => LanUtil.GetLanStr(NoneId);

    /// <summary>Text <paramref name="id"/> with the values filled in; a malformed text is shown as it is.</summary>
    public static string Format(int id, params object?[] args) => StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(id), args);

    /// <summary>The name text of a character's row; empty without one.</summary>
    public static string CharacterName(ClientServices services, int characterId)
        => services.FindConfig()?.Character?.FindConfigById(characterId) is { } row ? LanUtil.GetLanStr(row.Name) : string.Empty;

    /// <summary>The growth level a character starts at (its row's), shown on a head that has no copy to show.</summary>
    public static int DefaultGrowthLevel(ClientServices services, int characterId) => services.FindConfig()?.Character?.FindConfigById(characterId)?.GrowthLevel ?? 0;

    /// <summary>The row background's colour: the own one (67) for the player's row, else 66.</summary>
    public static UiColor RowColor(ClientServices services, bool own)
        => services.FindColors()?.GetColor(own ? Ui.Icons.ColorConfig.RANK_SELF_COLOR : Ui.Icons.ColorConfig.RANK_OTHER_COLOR) ?? UiColor.White;

    /// <summary>The refresh notice of the shown list.</summary>
    public static int RefreshNotice(RankType type) => type switch
    {
        RankType.CharacterWinRate => WinRefresh,
        RankType.CharacterPower => CharacterPowerRefresh,
        RankType.PlayerPower => PlayerPowerRefresh,
        RankType.PlayerLevel => PlayerLevelRefresh,
        _ => OtherRefresh,
    };
}
