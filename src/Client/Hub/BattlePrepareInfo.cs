namespace Client.Hub;

/// <summary>The mode lines of the team preparation: both sides' butterflies in the butterfly rob, the day's best win count in the limited arena.</summary>
[TemplateComponent]
public sealed partial class BattlePrepareInfo : Component
{
    public const int ButterflyCountTextId = 2513;
    public const int MaxWinTimesTextId = 6701;

    [Bound(Optional = true)] public UiLabel? selfInfo;
    [Bound(Optional = true)] public UiLabel? enemyInfo;

    /// <summary>The player's butterflies on the own line, the chosen opponent's on the enemy line.</summary>
    public void UpdateButterflyInfo()
    {
        BindTemplate();
        if (GameManager.RawInstance is not { } game)
        {
            return;
        }

        var own = game.MainPlayer.PlayerInfo.ButterflyCount;
        var theirs = game.ButterflyMgr.CurOpponentInfo?.ButterflyCount ?? 0;
        SetText(selfInfo, ButterflyCountTextId, own);
        SetText(enemyInfo, ButterflyCountTextId, theirs);
    }

    /// <summary>The day's best win count on the own line.</summary>
    public void UpdateLimitArenaInfo()
    {
        BindTemplate();
        if (GameManager.RawInstance is { } game)
        {
            SetText(selfInfo, MaxWinTimesTextId, game.LimitArenaMgr.CurMaxWinTimes);
        }
    }

    private static void SetText(UiLabel? label, int textId, int value)
    {
        if (label is not null)
        {
            label.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(textId), value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
