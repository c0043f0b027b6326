using LocalServer.Modules.Companions;
using Tables.Battle.Combat;
using Tables.Features.Leisure.Companions;

namespace LocalServer.Modules.Assist;

/// <summary>
/// The assist skills a player selects: 108206 adds an assist skill and 108207 removes one, each answered with the
/// whole selected set (208102), which is also pushed when a game starts, after the list of the companions the
/// player has met (108101). An assist skill can be selected only at
/// the level its line has reached for the player, the longest run of rows whose companions the player has all met;
/// an unknown, unreached, already selected or unselected id is refused with an explicit error and changes nothing.
/// </summary>
public sealed class AssistModule : ServerModule
{
    public const string Table = "assistskillconfigs";

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGirlEnableAssistSkillMessage>(OnEnable);
        registry.HandlePlayer<ReqGirlDisableAssistSkillMessage>(OnDisable);
    }

    /// <summary>The level the line of <paramref name="index"/> has reached with these companions met.</summary>
    public int ReachedLevel(int index, IReadOnlySet<int> met) => ReachedLevel(Tables, index, met);

    /// <summary>The level the line of <paramref name="index"/> has reached with these companions met.</summary>
    public static int ReachedLevel(ServerTables tables, int index, IReadOnlySet<int> met)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(met);
        var rows = tables.Of<AssistSkillConfig>(Table);
        var level = 0;
        while (rows.Find((index * 100) + level + 1) is { } row && (row.NeedGirl ?? []).All(met.Contains))
        {
            level++;
        }

        return level;
    }

    /// <summary>
    /// The battle skills of the player's selected assist set, in selection order, from the stored records alone: for
    /// each selected id with a row whose line the player has reached (at its level or beyond), the row's skill at the
    /// enhance of the line's reached row, the sum over its companions of their activated fashions' assist effects
    /// (parts per ten thousand); an unreached or unknown id gives none.
    /// </summary>
    public static List<SkillInfo> BattleSkills(ServerTables tables, PlayerChange c)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(c);
        var rows = tables.Of<AssistSkillConfig>(Table);
        var fashions = tables.Of<GirlFashionConfig>(CompanionsModule.FashionTable);
        var met = c.MetGirlIds().ToHashSet();
        var skills = new List<SkillInfo>();
        foreach (var id in c.SelectedAssistSkills())
        {
            var level = id % 100;
            if (level < 1 || rows.Find(id) is not { } row || ReachedLevel(tables, id / 100, met) is var reached && reached < level)
            {
                continue;
            }

            var enhance = 0L;
            foreach (var girl in rows.Find((id / 100 * 100) + reached)?.NeedGirl ?? [])
            {
                foreach (var dress in c.GirlDresses(girl))
                {
                    enhance += fashions.Find(dress)?.AssistEffect ?? 0;
                }
            }

            skills.Add(new SkillInfo { SkillId = row.SkillId, Enhance = (int)Math.Clamp(enhance, 0, int.MaxValue) });
        }

        return skills;
    }

    // the companions met first (their levels decide what can be selected), then the selected set
    protected override void OnGameStarted(GameSession session, long playerId)
    {
        session.Send(Companions(playerId));
        session.Send(Selected(Store.AssistSkills(playerId)));
    }

    // the stand-in keeps no companion growth: each met companion is listed at its start with her fashions
    private ResGirlInfoMessage Companions(long playerId)
    {
        var message = new ResGirlInfoMessage();
        message.SetInfos(Store.MetGirls(playerId).Order().Select(id => CompanionsModule.Record(Context, playerId, id)).ToList());
        return message;
    }

    private void OnEnable(GameSession session, long playerId, ReqGirlEnableAssistSkillMessage request)
    {
        var id = request.AssistSkill;
        var selected = Store.AssistSkills(playerId);
        var level = id % 100;
        if (!Tables.Of<AssistSkillConfig>(Table).Has(id) || level < 1 || selected.Contains(id) || ReachedLevel(id / 100, Store.MetGirls(playerId)) != level)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        selected.Add(id);
        Answer(session, request.GetId(), playerId, selected);
    }

    private void OnDisable(GameSession session, long playerId, ReqGirlDisableAssistSkillMessage request)
    {
        var selected = Store.AssistSkills(playerId);
        if (!selected.Remove(request.AssistSkill))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        Answer(session, request.GetId(), playerId, selected);
    }

    private void Answer(GameSession session, int requestId, long playerId, List<int> selected)
    {
        if (!Store.SetAssistSkills(playerId, selected))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, requestId));
            return;
        }

        session.Send(Selected(selected));
    }

    private static ResSkillAssistSkillMessage Selected(List<int> ids)
    {
        var info = new AssistSkillInfo();
        info.SetId(ids);
        return new ResSkillAssistSkillMessage { Info = info };
    }
}
