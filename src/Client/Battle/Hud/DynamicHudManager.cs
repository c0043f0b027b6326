namespace Client.Battle.Hud;

/// <summary>
/// The battle scene's holder of its floating-text widgets and of the style (colour, stay, font scale) of each
/// kind of text; opens the two skeleton skill bubbles at the level's pre-start and closes them when it finishes.
/// The texts and sound words on screen go when a level finishes and when the next one pre-starts, so none of one
/// battle rises over the next; at the pre-start the numbers' glyphs are also rendered at every style's size.
/// </summary>
[TemplateComponent]
public sealed partial class DynamicHudManager : SceneSingleton<DynamicHudManager>
{
    [Bound(Optional = true)] public UnifiedHudText? defaultHudText;
    [Bound(Optional = true)] public UnifiedHudText? castSkillFailedHudText;
    [Bound(Optional = true)] public SoundWordHud? soundWordHud;
    [Bound(Optional = true)] public OpenClosePanel? selfSkeletonSkillBubble;
    [Bound(Optional = true)] public OpenClosePanel? enemySkeletonSkillBubble;

    public HudTextStyle soulPressHurt = new();
    public HudTextStyle cirtHurt = new();
    public HudTextStyle hurt = new();
    public HudTextStyle recover = new();
    public HudTextStyle actionFailed = new();
    public HudTextStyle restrain = new();

    private LevelManager? _level;

    partial void ReadOtherFields(TemplateFields fields)
    {
        soulPressHurt = HudTextStyle.Read(fields, "soulPressHurt");
        cirtHurt = HudTextStyle.Read(fields, "cirtHurt");
        hurt = HudTextStyle.Read(fields, "hurt");
        recover = HudTextStyle.Read(fields, "recover");
        actionFailed = HudTextStyle.Read(fields, "actionFailed");
        restrain = HudTextStyle.Read(fields, "restrain");
    }

    private const string NumberGlyphs = "+-0123456789" + ActorBattleHudEffect.CRIT_PRIFIX;

    // the numbers and sound words a busy fight has on screen at once (a crowd of foes under a combo)
    private const int ReservedNumbers = 48;
    private const int ReservedSoundWords = 24;

    public void PlaySoundWordEffect(string name, Vector3 positon) => soundWordHud?.Add(name, positon, 0f);

    protected override void Awake()
    {
        base.Awake();
        BindTemplate();
        if (Global.DEBUG && (defaultHudText is null || castSkillFailedHudText is null || soundWordHud is null))
        {
            Log.Error("DynamicHudManager component not bind!");
        }

        _level = LevelManager.Instance;
        if (_level is not null)
        {
            Subscribe(_level, l => l.LevelPreStartEvent += OnLevelPreStart, l => l.LevelPreStartEvent -= OnLevelPreStart);
            Subscribe(_level, l => l.LevelFinishedEvent += OnLevelFinished, l => l.LevelFinishedEvent -= OnLevelFinished);
        }
    }

    private void OnLevelPreStart()
    {
        ClearTexts();

        // the pooled numbers and sound words made now, so the fight's first busy moment makes none
        defaultHudText?.Reserve(ReservedNumbers);
        soundWordHud?.Reserve(ReservedSoundWords);

        // the numbers' glyphs (signs, digits, the crit mark) at every style's size, before the fight shows the first
        defaultHudText?.PrewarmGlyphs(NumberGlyphs, [hurt.fontScale, cirtHurt.fontScale, soulPressHurt.fontScale, recover.fontScale, restrain.fontScale]);

        if (Node.ActiveInHierarchy && selfSkeletonSkillBubble is not null && enemySkeletonSkillBubble is not null)
        {
            selfSkeletonSkillBubble.Open(false, null, null);
            enemySkeletonSkillBubble.Open(false, null, null);
        }
    }

    private void OnLevelFinished()
    {
        ClearTexts();
        if (Node.ActiveInHierarchy && selfSkeletonSkillBubble is not null && enemySkeletonSkillBubble is not null)
        {
            selfSkeletonSkillBubble.Close(false);
            enemySkeletonSkillBubble.Close(false);
        }
    }

    private void ClearTexts()
    {
        defaultHudText?.Clear();
        castSkillFailedHudText?.Clear();
        soundWordHud?.Clear();
    }
}
