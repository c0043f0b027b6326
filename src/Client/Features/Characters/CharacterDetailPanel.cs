/*
 * Shows one character's config texts and skills, with the player's own stage and growth on the
 * head when the character is owned. Awake resolves the skill rows from the paths ReadOtherFields
 * stored, and only when every widget is found does it hook the open event and set _wired. After
 * that an int open parameter reaches SetCharacterInfo, which refills everything, even for a
 * repeated id.
 */
namespace Client.Features.Characters;

/// <summary>
/// One character's details: its head, name, rarity and description, and one row per skill with a button that opens
/// the skill's preview (the panel closes when a preview opens). Opened with a character id.
/// </summary>
[TemplateComponent]
public sealed partial class CharacterDetailPanel : Component
{
    /// <summary>The rarity texts of growth levels 1 to 5.</summary>
    public static readonly int[] RarityTextIds = [1000101, 1000102, 1000103, 1000104, 1000105];

    [Bound(Optional = true)] public CharacterHeadIcon? headIcon;
    [Bound(Optional = true)] public UiLabel? labName;
    [Bound(Optional = true)] public UiLabel? labRarity;
    [Bound(Optional = true)] public UiLabel? labDesc;

    /// <summary>
    /// Awake adds null for a path that does not resolve, and _wired stays false if it added any.
    /// </summary>
    public readonly List<SkillSimpleInfo?> skillList = new();

    private List<string> _skillPaths = new();
    private OpenClosePanel? _openClosePanel;
    private bool _wired;
    private int _charId;

    public int CharId => _charId;

    /// <summary>The rarity text of a growth level; empty outside 1 to 5.</summary>
    public static string RarityText(int growthLevel)
        => growthLevel is >= 1 and <= 5 ? LanUtil.GetLanStr(RarityTextIds[growthLevel - 1]) : string.Empty;

    public void SetCharacterInfo(int charId)
    {
        // Stored before the check, so CharId reports the id even when nothing is drawn.
        _charId = charId;
        if (!_wired)
        {
            return;
        }

        var row = ConfigManager.RawInstance?.Character?.FindConfigById(charId);
        var skills = row?.SkillDescription ?? [];
        // Runs over the rows, not the skills: with 4 rows and 2 skills, rows 0 and 1 are filled
        // and 2 and 3 hidden. Skills past the last row are not shown, and a missing config row
        // hides them all.
        for (var i = 0; i < skillList.Count; i++)
        {
            var item = skillList[i]!;
            item.Node.SetActive(i < skills.Length);
            if (i < skills.Length)
            {
                item.UpdateSkillInfo(skills[i], skills[i].skillId, charId);
            }
        }

        var owned = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        // Growth comes from the owned character, then the config row, then 0.
        headIcon!.UpdateHead(charId, owned?.Stage ?? 0, owned?.GrowthLevel ?? row?.GrowthLevel ?? 0, true);
        labName!.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.Name);
        // Rarity reads the config growth level only, so it can differ from the head's: config
        // level 3 picks index 2, text 1000103.
        labRarity!.Text = RarityText(row?.GrowthLevel ?? 0);
        labDesc!.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.Description);
    }

    [UiOperation]
    public void OnClose() => _openClosePanel?.ClosePanel();

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _skillPaths)
        {
            skillList.Add(Node.FindChild(path)?.GetComponent<SkillSimpleInfo>());
        }

        // Returning here keeps _wired false, which is what lets SetCharacterInfo use the widgets
        // without null checks.
        if (headIcon is null || labName is null || labRarity is null || labDesc is null || skillList.Count == 0 || skillList.Any(s => s is null))
        {
            DebugLog.Error("CharacterDetailPanel component not bind!");
            return;
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        foreach (var skill in skillList)
        {
            Subscribe(skill!, s => s.PreviewSkillEvent += OnClose, s => s.PreviewSkillEvent -= OnClose);
        }

        _wired = true;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _skillPaths = fields.GetStrings(nameof(skillList));

    private void OnOpenStart(object? param)
    {
        if (param is int id)
        {
            SetCharacterInfo(id);
        }
    }
}
