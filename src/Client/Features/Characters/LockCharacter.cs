using Client.Core;
using Client.Player;
using Client.Ui;
using Engine.Scene;

namespace Client.Features.Characters;

/// <summary>The character panel's view of a character not owned yet: its skills, one row per skill the character's row describes.</summary>
[TemplateComponent]
public sealed partial class LockCharacter : Component, Engine.Assets.ITemplateFields
{
    public readonly List<SkillSimpleInfo?> skillInfoList = new();

    private List<string> _skillPaths = new();
    private OpenClosePanel? _openClosePanel;
    private SelectCharacterMgr? _picker;
    private MainPlayer? _player;
    private int _curCharId;

    public int CurCharId => _curCharId;

    public void UpdateSkillInfo()
    {
        var row = ConfigManager.RawInstance?.Character?.FindConfigById(_curCharId);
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
            skillInfoList.Add(Node.FindChild(path)?.GetComponent<SkillSimpleInfo>());
        }

        var game = GameManager.RawInstance;
        _picker = game?.SelectCharacterMgr;
        _player = game?.MainPlayer;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent += OnOpenStart;
        }

        if (_picker is not null)
        {
            _picker.SelectCharacterChangedEvent += OnSelectCharacter;
        }
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        }

        if (_picker is not null && GameManager.RawInstance is not null)
        {
            _picker.SelectCharacterChangedEvent -= OnSelectCharacter;
        }
    }

    public void ReadFields(Engine.Assets.TemplateFields fields) => _skillPaths = fields.GetStrings(nameof(skillInfoList));

    private void OnOpenStart(object? param)
    {
        if (param is int id)
        {
            _curCharId = id;
            UpdateSkillInfo();
        }
    }

    private void OnSelectCharacter(int id, SelectState state)
    {
        if (state != SelectState.Select || _openClosePanel?.IsOpened != true || _picker?.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit)
        {
            return;
        }

        _curCharId = id;
        if (_player?.IsCharacterUnlocked(id) != true)
        {
            UpdateSkillInfo();
        }
    }
}
