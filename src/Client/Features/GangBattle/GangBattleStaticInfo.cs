namespace Client.Features.GangBattle;

/// <summary>One guild of a pairing: banner, server, name and level, score and captain.</summary>
[TemplateComponent]
[BindError("GangBattleStaticInfo component not bind!")]
public sealed partial class GangBattleStaticInfo : Component
{
    public const int ServerTextId = 4890;
    public const int GangTextId = 4544;
    public const int ScoreTextId = 4891;
    public const int CaptainTextId = 4892;

    [Bound] public UiSprite? flag;
    [Bound] public UiLabel? labelServerName;
    [Bound] public UiLabel? labelGangName;
    [Bound] public UiLabel? labelGangScore;
    [Bound] public UiLabel? labelCaptain;

    /// <summary>The banner shown last.</summary>
    public int FlagId { get; private set; }

    protected override void Awake()
    {
        _ = TryBind();
    }

    /// <summary>Shows a guild; its names come from players and are shown as typed.</summary>
    public void UpdateGangInfo(int flagId, string? serverName, string? gangName, string? leaderName, int gangLevel, int score)
    {
        if (!HasBindings)
        {
            return;
        }

        // a banner id without a banner leaves the sprite as it was
        FlagId = flagId;
        if (ResourceConfig.GetResource(ResourceType.GangIcon, flagId, out var table) is { } banner && table?.IconAtlas is { } atlas)
        {
            flag.Atlas = atlas;
            flag.SpriteName = banner.iconSprite;
        }

        labelServerName.Text = StringBuilderExtension.Format(ServerTextId, UiMarkup.Escape(serverName));
        labelGangName.Text = StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(gangName), gangLevel);
        labelGangScore.Text = StringBuilderExtension.Format(ScoreTextId, score);
        labelCaptain.Text = StringBuilderExtension.Format(CaptainTextId, UiMarkup.Escape(leaderName));
    }

    public void SetGangBaseInfo(GangBattleMgr.OpponentGangBattleBaseInfo info)
        => UpdateGangInfo(info.gangFlag, info.serverName, info.gangName, info.leaderName, info.gangLevel, info.score);

    public void SetGangBaseInfo(GangBattleMgr.GangBattleBaseInfo info)
        => UpdateGangInfo(info.GangFlag, info.ServerName, info.GangName, info.LeaderName, info.GangLevel, info.score);
}
