using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.SoulResonance;
using LocalServer.Modules.Story;
using LocalServer.Tests.Hosting;
using Wire.Messages;

namespace LocalServer.Tests.Modules.SoulResonance;

/// <summary>
/// The resonance groups' buff levels from the members' stored levels and the level steps, and a story battle's
/// fighter record with them: over the repository's tables group 1 (6101, 6102, 6103; steps from 3 one level more,
/// from 6 two) gives its buff 7901 (attack 5, 3 more a level), and story battles take the selected resonances.
/// </summary>
public sealed class SoulResonanceFighterTests() : StandInTests("resonance-fighter")
{
    private const string GroupHead = "SoulResonanceGroupConfigs: test rows\nID,Name,Desc,InitializeDesc,ResonanceSkill,ResonanceGroupLevel,ResonanceGroupBuff\n"
        + "int,int,int,int,int[],struct[],int\n,,,,,skillLevel:int;buffLevel:int,\n,,,,,,\n";

    private static readonly StartingKit Kit = new() { Level = 5, Health = 60, Characters = [new(101, 1, 1)] };

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule { Kit = Kit }, new BattleModule(), new StoryModule(), new SoulResonanceModule());
        return Task.CompletedTask;
    }

    // group 9 of members 1, 2, 3 with the steps {2, 1}, {5, 2}, {10, 5} and buff 99; group 8 of member 4 with a step at 0
    public static TheoryData<int[], int[]> Groups => new()
    {
        // the members' levels 1 to 4 -> the buff levels of groups 9 and 8 (0: no buff)
        { [3, 2, 0, 0], [7, 1] }, // level 5, the {5, 2} step
        { [1, 0, 0, 0], [1, 1] }, // below the first step: the level alone
        { [1, 1, 0, 0], [3, 1] }, // exactly the first step
        { [5, 5, 0, 2], [15, 3] }, // the last step
        { [0, 0, 0, 0], [0, 1] }, // no level, and a group whose step at 0 still gives one
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_groups_buff_level_is_its_members_levels_plus_the_last_step_reached(int[] levels, int[] buffLevels)
    {
        var folder = StandInBuilder.NewFolder("resonance-groups");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "soulresonancegroupconfigs.csv"), GroupHead + "9,1,1,1,1|2|3,2;1|5;2|10;5,99\n8,1,1,1,4,0;1,98\n");
            var tables = new ServerTables(folder, new ServerLog());
            var stored = levels.Select((l, i) => (Id: i + 1, Level: l)).ToDictionary(static p => p.Id, static p => (p.Level, false));
            var expected = new List<(int, int)>();
            if (buffLevels[0] > 0)
            {
                expected.Add((99, buffLevels[0]));
            }

            expected.Add((98, buffLevels[1]));
            Assert.Equal(expected, SoulResonanceModule.GroupBuffs(tables, stored));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private CharacterAttributeInfo Fighter(string account) => Host.StoryFighter(account, 101);

    [Fact]
    public void A_story_fighter_carries_the_group_buff_and_the_selected_resonances()
    {
        Host.NewPlayer("ann", "ann", out _).Dispose();
        Host.NewPlayer("bob", "bob", out _).Dispose();
        Host.Change("bob", static c =>
        {
            c.SetSoulResonance(6101, 3, true);
            c.SetSoulResonance(6102, 2, false);
        });

        var (plain, resonant) = (Fighter("ann"), Fighter("bob"));
        Assert.Empty(plain.GetResonanceSkills());

        // group 1 at level 5 reaches the step at 3: buff level 6, attack 5 + 5 x 3
        Assert.Equal(plain.Atk + 20, resonant.Atk);
        Assert.Equal((plain.Hp, plain.Def), (resonant.Hp, resonant.Def));
        Assert.Equal([(6101, 3)], resonant.GetResonanceSkills().Select(static s => (s.SkillId, s.SkillLevel)));
    }
}
