namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// One bout of a recorded match: the opponent's team beside the player's team that fought it (or the give-up mark
/// when the player never fought it), the bout's result and the opponent team's class.
/// </summary>
[TemplateComponent]
[BindError("ScoredRecordDetailItem component not bind!")]
public sealed partial class ScoredRecordDetailItem : Component
{
    public const int ClassTextId = 104501;

    [Bound] public ScoredTeamItem? selfCharacter;
    [Bound] public ScoredTeamItem? opponentCharacter;
    [Bound] public UiSprite? lose;
    [Bound] public UiSprite? win;
    [Bound] public Node? giveUpRoot;
    [Bound] public UiLabel? labelTeamDescription;

    /// <summary>Fills the bout; without the player's team it counts as lost.</summary>
    public void UpdateRecordDetailInfo(TopArenaOpponentCharacterInfo? selfInfo, TopArenaOpponentCharacterInfo opponentInfo)
    {
        ArgumentNullException.ThrowIfNull(opponentInfo);
        if (!HasBindings)
        {
            return;
        }

        giveUpRoot.SetActive(selfInfo is null);
        selfCharacter.Node.SetActive(selfInfo is not null);
        if (selfInfo is not null)
        {
            selfCharacter.SetCharactersInfo(selfInfo);
        }

        opponentCharacter.SetCharactersInfo(opponentInfo);
        var result = selfInfo?.FightResult ?? (int)FightResult.Lose;
        lose.Node.SetActive(result == (int)FightResult.Lose);
        win.Node.SetActive(result == (int)FightResult.Win);
        labelTeamDescription.Text = StringBuilderExtension.Format(ClassTextId, opponentInfo.Type);
    }

    protected override void Awake() => TryBind();
}
