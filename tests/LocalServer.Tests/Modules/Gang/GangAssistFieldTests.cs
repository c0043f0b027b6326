using LocalServer.Core;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Battle;
using LocalServer.Tests.Modules.Battle;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Gang;

/// <summary>
/// What a borrowed character and the selected assist skills put on a battle's field, in every mode that takes assists,
/// and the hits a borrowed character adds to a win's combo.
/// The client spawns the player's side from the fighter records the start pushes (a scene has one player spawner,
/// taking the first record) and casts only the skills a record carries; a battle's floor counts the rates of those
/// records alone, so a record of a support, or an assist skill in a fighter's skills, would let an honest fight win
/// before it.
/// </summary>
public sealed class GangAssistFieldTests : GangAssistModeSteps
{
    // the battle skills of assist lines 1 and 2 at their first level (content/config/assistskillconfigs.csv, rows 101 and 201)
    private static readonly int[] AssistBattleSkills = [9101, 9201];

    private protected override IServerModule[] MoreModules() => [.. base.MoreModules(), new AssistModule()];

    [Theory]
    [InlineData("story")]
    [InlineData("destiny")]
    [InlineData("memory road")]
    [InlineData("unlimited fight")]
    [InlineData("advance trial")]
    [InlineData("world boss")]
    [InlineData("guild boss")]
    public void A_borrowed_character_and_the_selected_assist_skills_add_no_fighter_and_no_skill(string mode)
    {
        foreach (var assist in new[] { 101, 201 })
        {
            Ann.Send(new ReqGirlEnableAssistSkillMessage { AssistSkill = assist });
            Next<ResSkillAssistSkillMessage>(Ann);
        }

        if (mode == "guild boss")
        {
            Ann.Send(new ReqGangInstanceActiveMessage { InstanceId = 1 });
            Assert.Equal(0, Next<ResGangOptMessage>(Ann).Ret);
        }

        Assert.Equal(0, Start(mode, 101, [], Host.PlayerId("bea")));
        Assert.NotEqual(0, Next<ResStartBattleMessage>(Ann).BattleKey);

        // the borrowing reached the battle (a report may carry Bea's 102), yet the field holds Ann's 101 alone, with
        // none of the assist skills among its skills
        var supports = Host.Server.Context.Store.Change(Host.PlayerId("ann"), static c => c.OpenBattle()!.Supports, static _ => false);
        Assert.Equal([102], supports);
        Assert.Equal([101], Ann.LastPlayers.Select(static r => r.CharacterId));
        var skills = Ann.LastPlayers[0].GetActiveSkills().Select(static s => s.SkillId).ToList();
        Assert.Empty(skills.Intersect(AssistBattleSkills));
    }

    // a story win of 1011 after 75 s, its grunts 9001 dead, beside Bea's borrowed 102: only the one fighter on the
    // field lands hits, at most 10 a second (content/server/battlerules.csv), 760 in 75 s with the second's slack
    [Theory]
    [InlineData(760, BattleModule.Accepted)]
    [InlineData(761, BattleModule.ReportRefused)]
    public void A_borrowed_character_adds_no_hits_to_the_combo_a_win_may_report(int combo, int code)
    {
        Assert.Equal(0, Start("story", 101, [], Host.PlayerId("bea")));
        var key = Next<ResStartBattleMessage>(Ann).BattleKey;
        Host.Time.Now = Host.Time.Now.AddSeconds(75);
        var before = ForgedWins.Stored(Host.Server.Context.Store, Host.PlayerId("ann"));

        var info = new FightResultInfo { Success = key, BattleTime = 75, Combo = combo };
        info.SetPlayerInfo([new FightCharacterInfo { CharacterId = 101, Hp = 100, MaxHp = 100 }]);
        info.SetEnemyInfo([new FightCharacterInfo { CharacterId = 9001, Hp = 0, MaxHp = 800 }]);
        Ann.Send(new ReqEndBattleMessage { FightResultInfo = info });
        Assert.Equal(code, Next<ResEndBattleMessage>(Ann).Result);
        Assert.Equal(code == BattleModule.Accepted, before != ForgedWins.Stored(Host.Server.Context.Store, Host.PlayerId("ann")));
    }
}
