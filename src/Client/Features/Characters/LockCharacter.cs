/*
 * Lists a character's skills from its config row. Awake collects the row components from the
 * template's paths, then the sub-panel link reports openings and picks. Opening redraws for the
 * given id whether or not it is unlocked, while a pick redraws only for a character that is not.
 */
namespace Client.Features.Characters;

/// <summary>The character panel's view of a character not owned yet: its skills, one row per skill the character's row describes.</summary>
[TemplateComponent]
public sealed partial class LockCharacter : Component, Engine.Assets.ITemplateFields
{
    public readonly List<SkillSimpleInfo?> skillInfoList = new();

    private List<string> _skillPaths = new();
    private CharacterSubPanelLink? _link;
    private MainPlayer? _player;
    private int _curCharId;

    public int CurCharId => _curCharId;

    public void UpdateSkillInfo()
    {
        var row = ConfigManager.RawInstance?.Character?.FindConfigById(_curCharId);
        // Without a config row the list is empty and every skill row is hidden.
        var skills = row?.SkillDescription ?? [];
        for (var i = 0; i < skillInfoList.Count; i++)
        {
            if (skillInfoList[i] is not { } item)
            {
                continue;
            }

            item.Node.SetActive(i < skills.Length);
            if (i < skills.Length)
            {
                item.UpdateSkillInfo(skills[i], skills[i].skillId, _curCharId);
            }
        }
    }

    protected override void Awake()
    {
        foreach (var path in _skillPaths)
        {
            // A path that finds nothing still adds a null, so row i keeps matching skill i.
            skillInfoList.Add(Node.FindChild(path)?.GetComponent<SkillSimpleInfo>());
        }

        _player = GameManager.RawInstance?.MainPlayer;
        _link = new CharacterSubPanelLink(this, OnOpen, OnPicked);
    }

    public void ReadFields(Engine.Assets.TemplateFields fields) => _skillPaths = fields.GetStrings(nameof(skillInfoList));

    private void OnOpen(int id)
    {
        _curCharId = id;
        UpdateSkillInfo();
    }

    private void OnPicked(int id)
    {
        // The id follows every pick, even when the rows are left alone. With no player, the
        // character counts as locked.
        _curCharId = id;
        if (_player?.IsCharacterUnlocked(id) != true)
        {
            UpdateSkillInfo();
        }
    }
}
