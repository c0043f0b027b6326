using Client.Battle.Combat;
using Client.Net;
using Client.Tests.Battle.Actors;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Combat;

/// <summary>Assist-skill lines from the companions met, the server's selected set, and the requests sent.</summary>
public sealed class AssistSkillMgrTests : IDisposable
{
    // rows 101 {5}, 102 {5, 7}, 103 {9}, 201 {}, 401 {8}
    private const string Rows = "a\nId,SkillId,NeedGirl\nint,int,int[]\n,,\n\n101,9101,5\n102,9102,5|7\n103,9103,9\n201,9201,\n401,9401,8\n";

    private readonly ActorWorld _world = new();
    private readonly Protocol _protocol = new();
    /// <summary>
    /// Handed to the manager through a delegate, so companions added later are seen at its next
    /// update.
    /// </summary>
    private readonly HashSet<int> _met = new();
    private readonly List<Message> _sent = new();
    private readonly AssistSkillMgr _mgr;

    public AssistSkillMgrTests()
    {
        var table = _world.Tables([("assistConfigs", Rows)], ("skillConfig", "s\nSkillId\nint\n\n\n1\n")).AssistSkill;
        // A companion's bonus is its id times 0.01, which makes the expected Enhance values easy
        // to work out: 5 and 7 give 0.05 + 0.07 = 0.12.
        _mgr = new AssistSkillMgr(_protocol, () => table, () => _met, girl => girl * 0.01f, _sent.Add);
        _mgr.Init();
    }

    public void Dispose()
    {
        // The manager is shut down before the world that supplied its table.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void A_line_reaches_the_longest_run_of_met_rows_and_its_first_level_is_announced_once()
    {
        var active = new List<int>();
        _mgr.OnAssistSkillActiveEvent += active.Add;
        _met.UnionWith([5, 7]);

        _mgr.UpdateAssistSkill();
        // Row 103 needs companion 9, who is not met, so the line stops at 102. Asking for 100
        // finds the whole line, not a row with that id.
        Assert.Equal(102, _mgr.FindAssistSkill(100)!.Id);
        Assert.Equal(0.12f, _mgr.FindAssistSkill(100)!.Enhance, 5); // companions 5 and 7 of row 102

        _met.Add(9);
        _mgr.OnCompanionInteraction(AssistSkillMgr.InteractionMeet, 9);

        Assert.Equal(103, _mgr.FindAssistSkill(100)!.Id);
        Assert.Equal(new[] { 102, 201 }, active); // 201 needs nobody
        Assert.Equal(new[] { 1, 2, 4 }, _mgr.AssistSkillList.Select(s => s.Index));
    }

    [Fact]
    public void A_dating_interaction_leaves_the_levels_alone()
    {
        _met.Add(5);
        _mgr.OnCompanionInteraction(1, 5);
        // Companion 5 would be enough for row 101, so a level of 0 shows that this interaction
        // kind did not recompute the lines.
        Assert.Equal(0, _mgr.FindAssistSkill(101)!.Level);
    }

    [Fact]
    public void Requests_go_out_only_for_a_reached_unselected_skill_and_for_a_selected_one()
    {
        _met.UnionWith([5, 7]);
        _mgr.UpdateAssistSkill();
        _mgr.SelectedIds = [102];

        _mgr.EnableAssistSkill(102); // already selected
        _mgr.EnableAssistSkill(401); // its line has no level
        _mgr.DisableAssistSkill(201); // not selected
        _mgr.EnableAssistSkill(201);
        _mgr.DisableAssistSkill(102);

        // Five calls leave just two messages, one enabling 201 and one disabling 102; the other
        // three are dropped before sending.
        Assert.Equal(
            new[] { "108206:201", "108207:102" },
            _sent.Select(m => m.GetId() + ":" + (m is ReqGirlEnableAssistSkillMessage e ? e.AssistSkill : ((ReqGirlDisableAssistSkillMessage)m).AssistSkill)));
    }

    /// <summary>
    /// The body is a two-byte count followed by four-byte ids, high byte first: 0003 announces
    /// three and 00000067 is 103.
    /// </summary>
    [Theory]
    [InlineData("0000", new int[0])]
    [InlineData("0003 00000067 000000C9 0000012D", new[] { 103, 201, 301 })]
    public void The_servers_selected_set_arrives_whole_and_gives_battle_skills_for_known_rows(string body, int[] expected)
    {
        _met.UnionWith([5, 7, 9]);
        _mgr.UpdateAssistSkill();
        var changed = 0;
        _mgr.SelectedAssistSkillChangedEvent += () => changed++;
        var bytes = Convert.FromHexString(("00032CE6" + body).Replace(" ", string.Empty, StringComparison.Ordinal));

        // The bytes enter through the same protocol object the manager was built with, so its own
        // handler must pick up the message.
        Assert.True(_protocol.ReceiveProtocol(new WireStream(bytes, bytes.Length)));
        _protocol.ProcessProtocol(true);

        Assert.Equal(expected, _mgr.SelectedIds);
        // Row 103 gives skill 9103 with 9 * 0.01 = 0.09, and row 201 needs nobody, so its factor
        // is 0. Rounding hides float error.
        Assert.Equal(1, changed);
        // 301 has no row: it stays selected but gives no battle skill
        Assert.Equal(expected.Length == 0 ? [] : new[] { (9103, 0.09f), (9201, 0f) }, _mgr.AssistSkills.Select(s => (s.id, MathF.Round(s.enhanceFactor, 4))));
        Assert.Equal(expected.Length != 0, _mgr.FindAssistSkill(100)!.IsUsed);
        Assert.Equal(expected.Length != 0, _mgr.FindAssistSkill(200)!.IsUsed);
    }

    [Fact]
    public void A_full_login_resets_the_lines_and_the_selection()
    {
        _met.Add(5);
        _mgr.UpdateAssistSkill();
        _mgr.SelectedIds = [101];

        _mgr.OnLogin(false);
        // A login that is not full keeps the selected 101, which still yields one battle skill.
        Assert.Single(_mgr.AssistSkills);
        _mgr.OnLogin(true);

        Assert.Empty(_mgr.SelectedIds);
        Assert.Empty(_mgr.AssistSkills);
        Assert.All(_mgr.AssistSkillList, s => Assert.Equal((0, false), (s.Level, s.IsUsed)));
    }

    [Fact]
    public void The_feature_unlocks_once_the_story_reaches_the_companions_level_and_only_a_full_start_closes_it()
    {
        var reached = false;
        var reports = 0;
        // Neither protocol nor table is needed here, as the unlock depends only on the reached
        // delegate.
        var mgr = new AssistSkillMgr(null, () => null, () => _met, _ => 0f, _sent.Add, () => reached, () => reports++);

        mgr.OnStart(true);
        Assert.Equal((false, 0), (mgr.IsSystemUnlock, reports));

        reached = true; // a level record changed past NeedLevel
        mgr.UnlockCheck();
        // The repeated check proves that the unlock is reported once, not on each call.
        mgr.UnlockCheck();
        Assert.Equal((true, 1), (mgr.IsSystemUnlock, reports));

        mgr.OnStart(false);
        Assert.True(mgr.IsSystemUnlock);

        reached = false;
        mgr.OnStart(true);
        Assert.Equal((false, 1), (mgr.IsSystemUnlock, reports));
        // Dispose only covers the manager in the field, so this local one is shut down here.
        mgr.RunDestroy();
    }
}
