namespace Client.Features.Arena.ButterflyRob;

/// <summary>One row of the butterfly rob log: success or failure, how long ago, the other player, its power, what changed hands and its team's heads.</summary>
[TemplateComponent]
public sealed class ButterflyDefendItem : LadderLogRow
{
    public const int SuccessTextId = 2507;
    public const int FailureTextId = 2508;
    public const int MinutesTextId = 2530;
    public const int HoursTextId = 2510;
    public const int DaysTextId = 2511;
    public const int OpponentTextId = 2512;
    public const int PowerTextId = 2514;
    public const int RobbedTextId = 3225;
    public const int LostTextId = 3214;
    public const int HeldTextId = 3215;
    public const int WonNothingTextId = 3224;
    public const int FailedTextId = 3223;

    /// <summary>The time text of a fight <paramref name="minutes"/> ago and its number: minutes under an hour, whole hours under a day, else whole days.</summary>
    public static (int TextId, int Value) TimeText(int minutes)
    {
        var m = Math.Abs(minutes);
        return m <= 59 ? (MinutesTextId, m) : m < 1440 ? (HoursTextId, m / 60) : (DaysTextId, m / 1440);
    }

    /// <summary>The text of what changed hands, from the player's side: a count, or what the fight without one came to.</summary>
    public static int ChangeTextId(ButterflyRobRecord record)
        => record.RobCount != 0 ? record.Type == 1 ? RobbedTextId : LostTextId
            : record.Type == 0 ? HeldTextId : record.IsWin == 1 ? WonNothingTextId : FailedTextId;

    public void InitDefendItem(ButterflyRobRecord record)
    {
        var success = ButterflyMgr.IsSuccess(record);
        var team = record.GetOppoCharacterInfos();

        // names are written by players: shown as typed, never as markup
        if (!Show(LanUtil.GetLanStr(success ? SuccessTextId : FailureTextId), StringBuilderExtension.Format(OpponentTextId, UiMarkup.Escape(record.PlayerName)),
                StringBuilderExtension.Format(PowerTextId, ButterflyMgr.GetFightAbility(team)), StringBuilderExtension.Format(ChangeTextId(record), record.RobCount), team))
        {
            return;
        }

        if (ColorConfig.Instance is { } colours)
        {
            bSuccesLabel.Color = colours.GetColor(success ? ArenaPanel.EnoughColour : ArenaPanel.LackColour);
        }

        UpdateDefendTime(record);
    }

    public void UpdateDefendTime(ButterflyRobRecord record)
    {
        var (textId, value) = TimeText(record.FightTime);
        ShowTime(StringBuilderExtension.Format(textId, value));
    }
}
