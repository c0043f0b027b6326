using Client.Battle.Combat;
using Client.Features.Characters.Assist;
using Client.Hub;

namespace Client.Tests.Features.Characters.Assist;

/// <summary>
/// Which side the support skill overview shows for the parameters its openers pass: the flag of its own opening, the
/// team panels' group type and the battle bars' camp, the enemy being 1 in both.
/// </summary>
public sealed class SupportSkillSideTests
{
    public static TheoryData<object?, bool> Sides => new()
    {
        { true, true },
        { false, false },
        { FighterGroupType.Enemy, true },
        { FighterGroupType.Self, false },
        { Camp.Enemy, true },
        { Camp.Player, false },
        { 1, true },
        { 0, false },
        { null, false },
        { "enemy", false },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_open_parameter_names_the_enemy_or_the_own_side(object? param, bool enemy)
        => Assert.Equal(enemy, CharacterSupportSkillPanel.IsEnemySide(param));
}
