using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;

namespace Client.Tests.Player;

/// <summary>
/// One power on every screen: rosters pushed by the stand-in's own roster push (the six pieces at level 1, stage 0,
/// the stage's skills, the soul abilities whose condition is met) over the repository's content. The character
/// panel, the preparation and the hub read the power the game's pipeline computes, and another player's card, the
/// friend list and the rankings the stand-in's figure for the same roster; each is worked by hand from the tables'
/// values with the weights atk 1.5, crit 2, def 1.2, hp 0.2, sta 3 of the global settings. A character's power is
/// rounded up once; a roster's is the sum of its characters' powers, so the hub's total is the sum of the figures the
/// character panels show.
/// </summary>
public sealed class RosterPowerTests : IDisposable
{
    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    // Growth 1: base rate 500, piece rate 1000; stage growth 8000 at stage 0, 9000 at 1, 10000 at 2. The six pieces
    // at level 1, stage 0 (x 1.1) add atk 55, def 27.5, hp 440, sta 33, crit 0.022.
    public static TheoryData<int, (int Id, int Stage)[], float[]> Rosters => new()
    {
        // 103 at level 3, stage 0: x 1.12 over hp 1400, atk 100, def 80, sta 110, crit 0.03: hp 2008, atk 167,
        // def 117.1, sta 156.2, crit 0.052; no skill and no soul ability at stage 0:
        // 0.02 x (1.5 x 167 x 1.104 + 1.2 x 117.1 + 0.2 x 2008 + 3 x 156.2) = 25.74544
        { 3, [(103, 0)], [25.74544f] },

        // 101 at level 3, stage 0: x 1.12 over 1200/120/60/100, crit 0.05: hp 1784, atk 189.4, def 94.7, sta 145:
        // 0.02 x (1.5 x 189.4 x 1.144 + 1.2 x 94.7 + 0.2 x 1784 + 3 x 145) = 24.60901;
        // 102 at stage 2: x 1.15 over 1000/140/45/90, crit 0.08, soul ability 1021 (atk 10 as a buff, power 20) and
        // skill 1021 (x 1.05): hp 1590, atk 226, def 79.25, sta 136.5, crit 0.102:
        // 1.05 x (0.02 x (1.5 x 226 x 1.204 + 1.2 x 79.25 + 0.2 x 1590 + 3 x 136.5) + 20) = 46.84588.
        // The bond of 101 and 102 needs both at stage 1, so it adds nothing here.
        { 3, [(101, 0), (102, 2)], [24.60901f, 46.84588f] },

        // at level 4 (x 1.16) the fractions add up to less than one: 101 hp 1832, atk 194.2, def 97.1, sta 149:
        // 0.02 x (1.5 x 194.2 x 1.144 + 1.2 x 97.1 + 0.2 x 1832 + 3 x 149) = 25.26334; 103 hp 2064, atk 171, def 120.3,
        // sta 160.6: 0.02 x (1.5 x 171 x 1.104 + 1.2 x 120.3 + 0.2 x 2064 + 3 x 160.6) = 26.44272. The panels show 26
        // and 27, the hub 53 (rounding the unrounded sum once would give 52)
        { 4, [(101, 0), (103, 0)], [25.26334f, 26.44272f] },
    };

    [Theory]
    [MemberData(nameof(Rosters))]
    public void Each_screen_shows_the_power_worked_from_the_attributes(int level, (int Id, int Stage)[] roster, float[] powers)
    {
        var tables = new ServerTables(Path.Combine(RepositoryContent.Root, "content", "config"), new ServerLog());
        var entries = roster.Select(static c => new StartingKit.CharacterEntry(c.Id, c.Stage, 1)).ToList();
        var game = _content.Start(level, entries.Select(e => PlayerMirrors.Character(tables, e)));

        var player = game.MainPlayer;
        for (var i = 0; i < roster.Length; i++)
        {
            // the character panel and the preparation read the character's power, rounded up once
            Assert.Equal(MathF.Ceiling(powers[i]), player.GetCharacterById(roster[i].Id)!.FightAbility);
            game.BattlePrepareMgr.SetSelfFighter(roster[i].Id);
            Assert.Equal(MathF.Ceiling(powers[i]), game.BattlePrepareMgr.SelfGroup.GetFighterPower());

            // the stand-in's figure of a rival's character, rounded up as the panels round theirs
            Assert.Equal((int)MathF.Ceiling(powers[i]), FightAttributes.ShownPower(tables, level, entries[i]));
        }

        // the hub shows the sum of the characters' powers, and the stand-in's card of the same player the same sum
        var sum = powers.Sum(static p => (int)MathF.Ceiling(p));
        Assert.Equal(sum, player.FightAbility);
        var card = LocalServer.Modules.Hub.HubModule.Info(tables, 1, "Ann", level, entries.Select(static e => (e.CharId, e.StageLevel, e.GrowthLevel)));
        Assert.Equal(sum, card.Fighting);
    }
}
