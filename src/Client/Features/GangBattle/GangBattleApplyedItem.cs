/*
 * Draws one guild battle entrant as a list row. Awake binds the labels and finds the head icons
 * from the paths stored in the template; SetApplyInfo then overwrites the row on each call, so the
 * same row can be filled again for another entrant. The caller passes in score, server, guild and
 * crown, while player, power, fights, characters and resonances are read from the entrant's
 * record.
 */
using Client.Features.Characters;

namespace Client.Features.GangBattle;

/// <summary>One entrant of a guild: server, guild, name and level, power, score with wins and losses, the entry's heads and resonances and the crown of a top place.</summary>
[TemplateComponent]
[BindError("GangBattleApplyedItem component not bind!", Warning = true)]
public sealed partial class GangBattleApplyedItem : Component
{
    public const int ServerTextId = 4890;
    public const int GangTextId = 4544;
    public const int PlayerTextId = 4856;
    public const int PowerTextId = 4873;
    public const int ScoreTextId = 4874;

    [Bound] public UiLabel? labelServerName;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelGangName;
    [Bound] public UiLabel? labelFightPower;
    [Bound] public UiLabel? labelScore;
    [Bound] public UiSprite? crown;

    /// <summary>The entrant's resonances.</summary>
    [Bound] public ResonanceRow? selfSoulResonanceIcoList;

    /// <summary>One head per character slot.</summary>
    public List<CharacterHeadIcon> characterList = new();

    /// <summary>
    /// Stored in the template under the name of characterList; Awake turns these paths into the
    /// icons of that list.
    /// </summary>
    private List<string> _headPaths = new();

    /// <summary>The entrant shown last.</summary>
    public GangBattleFighterInfo? Info { get; private set; }

    protected override void Awake()
    {
        _ = TryBind();

        TemplatePaths.FindAll(Node, _headPaths, characterList);
    }

    /// <summary>
    /// A list of its own keeps the clone's heads apart from those of the row it was cloned from.
    /// </summary>
    protected override void OnCloned(Component original) => characterList = new List<CharacterHeadIcon>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _headPaths = fields.GetStrings(nameof(characterList));

    /// <summary>Fills the row: names come from players and are shown as typed.</summary>
    public void SetApplyInfo(GangBattleFighterInfo info, int score, string serverName, string gangName, int gangLevel, string? crownSprite)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Set before the binding check, so Info names the entrant even when the row cannot be
        // drawn.
        Info = info;
        if (!HasBindings)
        {
            return;
        }

        labelServerName.Text = StringBuilderExtension.Format(ServerTextId, UiMarkup.Escape(serverName));
        labelGangName.Text = StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(gangName), gangLevel);
        labelPlayerName.Text = StringBuilderExtension.Format(PlayerTextId, UiMarkup.Escape(info.PlayerName), info.PlayerLevel);
        labelFightPower.Text = StringBuilderExtension.Format(PowerTextId, info.Fighting);
        // Losses are derived: 10 fights with 7 wins show as 7 and 3.
        labelScore.Text = StringBuilderExtension.Format(ScoreTextId, score, info.WinTimes, info.FightTimes - info.WinTimes);
        var characters = info.GetFightCharacterInfos();
        // Runs over the slots, not the characters: with three heads and two characters the third
        // head hides, and characters past the last slot are not drawn.
        for (var i = 0; i < characterList.Count; i++)
        {
            var shown = i < characters.Count;
            characterList[i].Node.SetActive(shown);
            if (shown)
            {
                characterList[i].UpdateHead(characters[i].CharacterId, characters[i].CharacterStageLevel, characters[i].GrowthLevel, true);
            }
        }

        selfSoulResonanceIcoList.ShowLevels(info.GetSoulResonanceInfos().Where(static r => r is not null).Select(static r => (r.ResonanceId, r.ResonanceLevel)).ToList());
        // A null or empty name hides the crown and leaves its last sprite in place.
        crown.Node.SetActive(!string.IsNullOrEmpty(crownSprite));
        if (!string.IsNullOrEmpty(crownSprite))
        {
            crown.SpriteName = crownSprite;
        }
    }
}
