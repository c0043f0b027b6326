/*
 * Draws one story level's details from config rows and the mission manager's records, keeping no
 * level data of its own between calls. The template read stores the paths of the star sprites and
 * star labels, and the wake turns them into components and gathers the reward icons, so the paths
 * must be in place before the wake. Each update then rewrites the view, and it does nothing if the
 * wake found a piece missing. Star sprite, star label and star condition are matched by index
 * alone, so the order of the paths decides which star stands for which condition.
 */
namespace Client.Features.Missions;

/// <summary>
/// The detail view of one story level at one difficulty: the difficulty captions, the energy cost, the reward icons
/// (first-clear rewards with their counts on a first clear, else the usual rewards without counts), the star
/// conditions with the stars earned and the campaign's reward multiplier.
/// </summary>
[TemplateComponent]
[BindError("StoryLevelInfo bind error")]
public sealed partial class StoryLevelInfo : Component
{
    public const int NormalBigTextId = 3808;
    public const int EliteBigTextId = 3809;
    public const int NormalTextId = 3806;
    public const int EliteTextId = 3807;
    public const int CostTextId = 3805;
    public const int MultiplyTextId = 101001;

    [Bound] public UiLabel? difficultyBigLabel;
    [Bound] public UiLabel? difficultyLabel;
    [Bound] public UiGrid? rewardGrid;
    [Bound] public UiLabel? spCostLabel;
    [Bound] public UiLabel? commonRewardLabel;
    [Bound] public UiLabel? firstRewardLabel;
    [Bound] public Node? multiplyRewardObj;
    [Bound] public UiLabel? multiplyRewardLab;

    /// <summary>The star sprites, one per star condition.</summary>
    public List<UiSprite> starsList = new();

    /// <summary>The star condition texts, at the same positions as <see cref="starsList"/>.</summary>
    public List<UiLabel> starDesLabels = new();

    [TemplateValue] public string grayStarSpriteName = string.Empty;
    [TemplateValue] public string goldStarSpriteName = string.Empty;

    private readonly RewardIconSlots _rewardIcons = new();
    private List<string> _starPaths = new();
    private List<string> _starLabelPaths = new();
    private bool _bound;

    public IReadOnlyList<ItemIconInfo> RewardIcons => _rewardIcons.Icons;

    /// <summary>Fills the view for <paramref name="levelId"/> at <paramref name="difficulty"/> from the tables and <paramref name="mission"/>'s records.</summary>
    public void UpdateStroyLevelInfo(int levelId, LevelDifficulty difficulty, MissionMgr mission)
    {
        if (!_bound || !HasBindings)
        {
            return;
        }

        // Every star goes back to grey and unlit first, because the pass over the clear record
        // below only turns stars on; without this, stars of the level shown before would stay
        // gold.
        for (var i = 0; i < starsList.Count; i++)
        {
            starsList[i].SpriteName = grayStarSpriteName;
            if (i < starDesLabels.Count)
            {
                starDesLabels[i].ApplyGradient = false;
            }
        }

        var config = ConfigManager.Instance;
        // The row id packs level and difficulty: level 12 with a difficulty value of 1 gives 12 *
        // 10 + 1 + 1 = 122. If the row is missing, the cost shows as 0, the reward icons are
        // hidden and the condition texts are emptied.
        var row = config?.LevelDifficulty?.GetConfigById((levelId * 10) + (int)difficulty + 1);
        switch (difficulty)
        {
            case LevelDifficulty.Elite:
            case LevelDifficulty.Zenith:
                difficultyBigLabel.Text = LanUtil.GetLanStr(EliteBigTextId);
                difficultyLabel.Text = LanUtil.GetLanStr(EliteTextId);
                break;
            case LevelDifficulty.Normal:
                difficultyBigLabel.Text = LanUtil.GetLanStr(NormalBigTextId);
                difficultyLabel.Text = LanUtil.GetLanStr(NormalTextId);
                break;
            default:
                difficultyBigLabel.Text = string.Empty;
                difficultyLabel.Text = string.Empty;
                break;
        }

        spCostLabel.Text = StringBuilderExtension.Format(CostTextId, row?.Cost ?? 0);
        // This flag picks the caption and the reward list, and also suppresses the multiplier
        // further down.
        var first = mission.GetLevelState(levelId, difficulty) == LevelState.NewUnLocked;
        firstRewardLabel.Node.SetActive(first);
        commonRewardLabel.Node.SetActive(!first);
        ShowRewards(row, first);

        // the star texts, earned stars and multiplier (a missing assist character row must not leave the previous
        // level's on screen)
        var level = config?.Level?.GetConfigById(levelId);
        if (level is not null && level.AssistCharacter != 0 && config?.Character?.FindConfigById(level.AssistCharacter) is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} names assist character {1}, which has no row", levelId, level.AssistCharacter));
        }

        var conditions = row?.EvaluateStar ?? [];
        var starStrings = config?.LevelSetting?.GetConfigById(1)?.StarString ?? [];
        for (var i = 0; i < starDesLabels.Count; i++)
        {
            // Labels beyond the row's conditions are emptied so that no text of the previous level
            // remains.
            if (i >= conditions.Length)
            {
                starDesLabels[i].Text = string.Empty;
                continue;
            }

            var type = conditions[i].type;
            // Condition types count from 1: type 1 reads starStrings[0]. A type of 0 or one past
            // the end of the table gives an empty text instead of an index error.
            starDesLabels[i].Text = type >= 1 && type <= starStrings.Length
                ? StringBuilderExtension.Format(starStrings[type - 1], conditions[i].count)
                : string.Empty;
        }

        if (mission.GetLevelClearInfo(levelId, difficulty) is { } record)
        {
            foreach (var index in record.GetEvaluateStars())
            {
                // The indices come from the clear record, so they are checked against both the
                // conditions and the sprites: with three conditions, index 3 is skipped. The label
                // has its own check because the two lists may differ in length.
                if (index >= 0 && index < conditions.Length && index < starsList.Count)
                {
                    starsList[index].SpriteName = goldStarSpriteName;
                    if (index < starDesLabels.Count)
                    {
                        starDesLabels[index].ApplyGradient = true;
                    }
                }
            }
        }

        var multiply = mission.RewardMulitply;
        // A multiplier of 1 changes nothing and is not shown; while hidden, the label keeps its
        // old text.
        var showMultiply = !first && multiply != 1;
        multiplyRewardObj.SetActive(showMultiply);
        if (showMultiply)
        {
            multiplyRewardLab.Text = StringBuilderExtension.Format(MultiplyTextId, multiply);
        }
    }

    protected override void Awake()
    {
        foreach (var path in _starPaths)
        {
            // A path that leads to no sprite adds nothing, which would move later stars down one
            // index; the count comparison below catches this.
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiSprite>() is { } star)
            {
                starsList.Add(star);
            }
        }

        foreach (var path in _starLabelPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<UiLabel>() is { } text)
            {
                starDesLabels.Add(text);
            }
        }

        // With three star paths and only two sprites found, this is false and later updates return
        // at once.
        _bound = TryBind() && starsList.Count == _starPaths.Count && starDesLabels.Count == _starLabelPaths.Count;
        if (!_bound)
        {
            if (HasBindings)
            {
                ReportBindError();
            }

            return;
        }

        // Runs only after a successful bind, since it needs the grid; the first icon found becomes
        // the template for further ones.
        _rewardIcons.Collect(rewardGrid!.Node);
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        // The template values are looked up by the field's name, so renaming either list also
        // changes the key read here.
        _starPaths = fields.GetStrings(nameof(starsList));
        _starLabelPaths = fields.GetStrings(nameof(starDesLabels));
    }

    private void ShowRewards(LevelDifficultyConfig? row, bool first)
    {
        // Get copies the template when icons run short, so it must not be called without one.
        if (!_rewardIcons.HasTemplate)
        {
            return;
        }

        // Serves as both the next slot and the number shown. With two rewards and five icons,
        // slots 0 and 1 are filled and HideFrom(2) hides the rest; without a row it stays 0 and
        // all are hidden.
        var count = 0;
        if (row is not null)
        {
            if (first)
            {
                foreach (var item in row.FirstRevealItem)
                {
                    var icon = _rewardIcons.Get(count++);
                    // Both branches set the type, because icons are reused and may still carry the
                    // other mode from an earlier level.
                    icon.Type = ItemIconType.HasNum;
                    icon.SetItem(item.id, item.count);
                }
            }
            else
            {
                foreach (var id in row.RevealItem)
                {
                    var icon = _rewardIcons.Get(count++);
                    icon.Type = ItemIconType.Simple;
                    icon.SetItem(id, 0);
                }
            }
        }

        _rewardIcons.HideFrom(count);

        // Copied icons start at the template's position, so the grid has to lay them out once the
        // shown set is final.
        rewardGrid!.Reposition();
    }
}
