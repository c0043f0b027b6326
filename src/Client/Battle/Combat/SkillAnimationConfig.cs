namespace Client.Battle.Combat;

/// <summary>
/// The battle scene's skill phases: per skill id the phases with the rule that ends each and its clip, and per
/// animator slot the state names of its two phases ("Skill Attack.Skill 1", "Skill Attack.Skill 1 Phase 2").
/// </summary>
[TemplateComponent]
public sealed class SkillAnimationConfig : SceneSingleton<SkillAnimationConfig>, ITemplateFields
{
    public const int MAX_SKILL_ANIM_SLOT = 8;
    public const int MAX_SKILL_PHASE = 2;
    public const string SKILL_ORIGINAL_CLIP = "Skill{0}_p{1}";

    private static readonly string[][] s_animatorStates = BuildStates();

    private readonly AnimationConfig _defaultAnimation = new();
    private List<AnimationConfig>? _skillAnimations = new();

    public List<AnimationConfig>? SkillAnimations
    {
        get => _skillAnimations;
        set => _skillAnimations = value;
    }

    /// <summary>The clip name of an animator slot's phase, "Skill{slot}_p{phase}".</summary>
    public static string OriginalClip(int slot, int phase) => string.Format(CultureInfo.InvariantCulture, SKILL_ORIGINAL_CLIP, slot, phase);

    /// <summary>The first entry of the id, else the default entry (no phases) with a debug warning.</summary>
    public AnimationConfig GetConfig(int id)
    {
        if (_skillAnimations is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Skill animation config is null!");
            }

            return _defaultAnimation;
        }

        foreach (var config in _skillAnimations)
        {
            if (config.id == id)
            {
                return config;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Failed to find skill animation config for: " + id);
        }

        return _defaultAnimation;
    }

    /// <summary>The animator state of a slot (1..8) and phase (1..2); the empty text for any other.</summary>
    public static string GetSkillAnimatorState(int skillSlot, int phase)
    {
        if (skillSlot < 1 || skillSlot > MAX_SKILL_ANIM_SLOT)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Invalid skill slot " + skillSlot);
            }

            return string.Empty;
        }

        if (phase < 1 || phase > MAX_SKILL_PHASE)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Invalid phase " + (phase - 1));
            }

            return string.Empty;
        }

        return s_animatorStates[skillSlot - 1][phase - 1];
    }

    public void ReadFields(TemplateFields fields)
        => _skillAnimations = fields.GetRecords("skillAnimations").Select(AnimationConfig.Read).ToList();

    private static string[][] BuildStates()
    {
        var states = new string[MAX_SKILL_ANIM_SLOT][];
        for (var i = 0; i < MAX_SKILL_ANIM_SLOT; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            states[i] = ["Skill Attack.Skill " + n, "Skill Attack.Skill " + n + " Phase 2"];
        }

        return states;
    }

    /// <summary>The phases of one skill.</summary>
    public sealed class AnimationConfig
    {
        public int id;
        public PhaseConfig[] phases = [];
        public float loopPlaybackDelay;
        public SkillPreviewSpawnPos previewPos;

        public int SkillPhaseCount => phases.Length;

        /// <summary>Phase 1-based; out of range warns and gives an all-zero phase.</summary>
        public PhaseConfig GetPhaseConfig(int phase)
        {
            if (phase >= 1 && phase <= phases.Length)
            {
                return phases[phase - 1];
            }

            if (Global.DEBUG)
            {
                Log.Warning("Invalid phase " + (phase - 1));
            }

            return default;
        }

        public static AnimationConfig Read(TemplateFields f) => new()
        {
            id = f.GetInt(nameof(id)),
            phases = f.GetRecords(nameof(phases)).Select(static p => new PhaseConfig
            {
                condition = (SkillPhaseFinishCondition)p.GetInt(nameof(PhaseConfig.condition)),
                conditionParm1 = p.GetFloat(nameof(PhaseConfig.conditionParm1)),
                conditionParm2 = p.GetFloat(nameof(PhaseConfig.conditionParm2)),
                animation = p.GetString(nameof(PhaseConfig.animation)),
            }).ToArray(),
            loopPlaybackDelay = f.GetFloat(nameof(loopPlaybackDelay)),
            previewPos = (SkillPreviewSpawnPos)f.GetInt(nameof(previewPos)),
        };
    }

    /// <summary>One phase: the rule that ends it, its minimum time and its clip.</summary>
    public struct PhaseConfig
    {
        public SkillPhaseFinishCondition condition;
        public float conditionParm1;
        public float conditionParm2;
        public string? animation;
    }
}
