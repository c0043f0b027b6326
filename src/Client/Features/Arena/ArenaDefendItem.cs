namespace Client.Features.Arena;

/// <summary>One row of the arena's defence log: held or broken, how long ago, the attacker, its power, the rank change and its team's heads.</summary>
[TemplateComponent]
public sealed class ArenaDefendItem : LadderLogRow
{
    public const int HeldTextId = 3207;
    public const int BrokenTextId = 3208;
    public const int AttackerTextId = 3212;
    public const int PowerTextId = 3213;
    public const int UnchangedTextId = 2516;
    public const int NewRankTextId = 2527;

    public void InitArenaDefendItem(ArenaDefendInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var held = info.IsWin == 1;

        // names are written by players: shown as typed, never as markup
        var change = info.NewRank == info.OldRank ? LanUtil.GetLanStr(UnchangedTextId)
            : StringBuilderExtension.Format(NewRankTextId, info.NewRank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var team = info.GetOppoCharacterInfos();
        if (!Show(LanUtil.GetLanStr(held ? HeldTextId : BrokenTextId), StringBuilderExtension.Format(AttackerTextId, UiMarkup.Escape(info.PlayerName)),
                StringBuilderExtension.Format(PowerTextId, ArenaMgr.GetFightAbility(team)), change, team))
        {
            return;
        }

        if (ColorConfig.Instance is { } colours)
        {
            bSuccesLabel.Color = colours.GetColor(held ? ArenaPanel.EnoughColour : ArenaPanel.LackColour);
        }

        UpdateDefendTime(info);
    }

    /// <summary>The time since the fight: |FightTime| minutes as the elapsed-time text.</summary>
    public void UpdateDefendTime(ArenaDefendInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        ShowTime(StringBuilderExtension.FormatPassedTime(Math.Abs(info.FightTime) * 60));
    }
}
