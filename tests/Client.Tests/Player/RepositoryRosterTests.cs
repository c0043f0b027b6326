using Client.Core;
using Client.Features.Guidance;
using Client.Net;
using Client.Tests.Core;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>The game's own managers over the repository's content: a pushed roster gives hand-worked numbers.</summary>
public sealed class RepositoryRosterTests : IDisposable
{
    private readonly RepositoryContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Two_starting_characters_come_first_with_the_locked_roster_after_them_and_the_worked_power()
    {
        var first = new CharacterInfos { CharId = 101, StageLevel = 1, GrowthLevel = 1 };
        first.GetEquipInfo().Add(new EquipInfo { EquipmentId = 1, Level = 1, Stage = 0, GrowthLevel = 1 });
        first.GetSkillInfo().Add(new SkillInfo { SkillId = 1011 });
        var game = _content.Start(1, [new CharacterInfos { CharId = 102, StageLevel = 1, GrowthLevel = 1 }, first]);

        var player = game.MainPlayer;
        Assert.Equal([101, 102, 103, 104, 105, 106, 107, 109, 110], player.CharacterList.Select(c => c.CharId));
        Assert.Equal(2, player.GetUnlockCharacterCount());
        Assert.True(game.SystemUnLockMgr.IsSystemUnlock(SystemType.Character, 0));

        // Character 101 at player level 1, stage 1, growth 1: r = 1 + 1 x 0.05 x 0.9 = 1.045, atk 125.4, hp 1254;
        // blade level 1 stage 0: x = 1 x 0.1 + 1 = 1.1 over atk 40; bond 1 at level 1 (hp 200, hpPct 0.1) with 102
        // at stage 1. Final atk 169.4, hp (1254 + 200) x 1.1 = 1599.4, def 62.7, sta 104.5, crit 0.05.
        var one = player.GetCharacterById(101)!;
        Assert.Equal(169.4f, one.FinalAttributes.atk, 2);
        Assert.Equal(1599.4f, one.FinalAttributes.hp, 2);

        // Weights 1.5, 2, 1.2, 0.2, 3: 0.02 x (1.5 x 169.4 x 1.1 + 1.2 x 62.7 + 0.2 x 1599.4 + 3 x 104.5) = 19.7626;
        // skill 1011 adds 500: x 1.05 = 20.75073.
        Assert.Equal(20.75073f, one.ExactFightAbility, 2);
        Assert.Equal(21f, one.FightAbility);

        // 102: atk 146.3, hp (1045 + 200) x 1.1 = 1369.5, def 47.025, sta 94.05, crit 0.08:
        // 0.02 x (1.5 x 146.3 x 1.16 + 1.2 x 47.025 + 0.2 x 1369.5 + 3 x 94.05) = 17.34084.
        Assert.Equal(17.34084f, player.GetCharacterById(102)!.ExactFightAbility, 2);
        Assert.Equal(18f, player.GetCharacterById(102)!.FightAbility);
        Assert.Equal(21f + 18f, player.FightAbility);
        Assert.Equal([1, 1], player.NewFriendShipList);
    }
}
