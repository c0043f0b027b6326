using Client.Features.Characters;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;

namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// One team of a scored mode shown as a line: its fight power, its class when the line has a class label, a head
/// per character (hidden past the team's size) and the team's resonance icons.
/// </summary>
[TemplateComponent]
[BindError("ScoredTeamItem component not bind!")]
public sealed partial class ScoredTeamItem : Component
{
    public const int PowerTextId = 104528;
    public const int ClassTextId = 104501;

    [Bound] public UiLabel? labelFightAbility;
    [Bound(Optional = true)] public UiLabel? labelCharacterType;

    /// <summary>One head per character slot.</summary>
    public List<CharacterHeadIcon> characterList = new();

    /// <summary>One icon per resonance slot.</summary>
    public List<SoulResonanceIco> selfSoulResonanceIcoList = new();

    private List<string> _headPaths = new();
    private List<string> _resonancePaths = new();

    /// <summary>A team of a fight record: its power summed, heads and resonances from the record.</summary>
    public void SetCharactersInfo(TopArenaOpponentCharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var characters = info.GetOppoCharacters();
        Show(ScoredTeams.GetFightAbility(characters), info.Type, characters.Count, i => (characters[i].CharacterId, characters[i].CharacterStageLevel, characters[i].GrowthLevel));
        var resonances = info.GetResonanceSkills();
        for (var i = 0; i < selfSoulResonanceIcoList.Count; i++)
        {
            if (i < resonances.Count)
            {
                selfSoulResonanceIcoList[i].UpdateSoulResonance(resonances[i].SkillId, resonances[i].Level);
            }
            else
            {
                selfSoulResonanceIcoList[i].ResetEmptySkill();
            }
        }
    }

    /// <summary>A team of a ranking entry: its stated power and heads; the resonance icons stay as they were.</summary>
    public void SetRankCharactersInfo(TopArenaRankingFightTeamInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var characters = info.GetFightCharacters();
        Show(info.Fighting, info.Type, characters.Count, i => (characters[i].CharacterId, characters[i].CharacterStage, characters[i].GrowthLevel));
    }

    protected override void Awake()
    {
        TryBind();
        TemplatePaths.FindAll(Node, _headPaths, characterList);
        TemplatePaths.FindAll(Node, _resonancePaths, selfSoulResonanceIcoList);
    }

    // a copied line finds the icons under itself, not under the line it was copied from
    protected override void OnCloned(Component original)
    {
        characterList = new List<CharacterHeadIcon>();
        selfSoulResonanceIcoList = new List<SoulResonanceIco>();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _headPaths = fields.GetStrings(nameof(characterList));
        _resonancePaths = fields.GetStrings(nameof(selfSoulResonanceIcoList));
    }

    private void Show(int power, int type, int count, Func<int, (int Id, int Stage, int Growth)> character)
    {
        if (labelFightAbility is not null)
        {
            labelFightAbility.Text = StringBuilderExtension.Format(PowerTextId, power);
        }

        if (labelCharacterType is not null)
        {
            labelCharacterType.Text = StringBuilderExtension.Format(ClassTextId, type);
        }

        for (var i = 0; i < characterList.Count; i++)
        {
            characterList[i].Node.SetActive(i < count);
            if (i < count)
            {
                var (id, stage, growth) = character(i);
                characterList[i].UpdateHead(id, stage, growth, true);
            }
        }
    }
}
