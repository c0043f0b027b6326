/*
 * Checks which system GetCurUnlockSystem names for a player level, given the open levels in ten
 * small CSV tables and the unlock state held by a SystemUnlockMgr. xUnit builds a new instance for
 * each case, so a test starts with no system switched on and no state left over from another. The
 * tests ask for a level, switch systems on through UpdateSystemUnlockState and ask again, which
 * tells level match, unlock state and order apart.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Player;

namespace Client.Tests.Features.Guidance;

/// <summary>The system a level opens, as the level-up panel's new-system line asks for it.</summary>
public sealed class CurUnlockSystemTests : IDisposable
{
    // soul trial and arena both open at 10; the others at 12 to 19 in the line's order
    private static readonly (string Name, string Csv)[] Settings =
    [
        ("soulTrialSetting", "s\nID,NeedPlayerLevel\nint,int\n,\n\n1,10\n"),
        ("arenaSetting", "a\nConfigID,Level\nint,int\n,\n\n1,10\n"),
        ("butterflySettings", "b\nID,RequireLevel\nint,int\n,\n\n1,12\n"),
        ("destinySetting", "d\nID,NeedPlayerLevel\nint,int\n,\n\n1,13\n"),
        ("discoverySetting", "d\nID,NeedPlayerLevel\nint,int\n,\n\n1,14\n"),
        ("springSetting", "s\nConfigID,NeedPlayerLevel\nint,int\n,\n\n1,15\n"),
        ("cookingSetting", "c\nConfigID,NeedPlayerLevel\nint,int\n,\n\n1,16\n"),
        ("millionsFortuneSetting", "m\nID,NeedLevel\nint,int\n,\n\n1,17\n"),
        ("dailySetting", "d\nID,NeedPlayerLevel\nint,int\n,\n\n1,18\n"),
        ("gangSettings", "g\nID,NeedPlayerLevel\nint,int\n,\n\n1,19\n"),
    ];

    private readonly PlayerWorld _world = new("1;1;1;1;1", Settings);
    private readonly SystemUnlockMgr _unlocks = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(12, SystemType.Butterfly)]
    [InlineData(13, SystemType.Destiny)]
    [InlineData(14, SystemType.Discovery)]
    [InlineData(15, SystemType.HotSpring)]
    [InlineData(16, SystemType.Cook)]
    [InlineData(17, SystemType.Million)]
    [InlineData(18, SystemType.DailyTask)]
    [InlineData(19, SystemType.Gang)]
    public void Each_system_is_named_at_exactly_its_open_level_once_it_is_unlocked(int level, SystemType system)
    {
        // The level already equals its row in the tables, so None here comes from the system still
        // being locked.
        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(level, _world.Config));

        _unlocks.UpdateSystemUnlockState(system, true, 0);

        Assert.Equal(system, _unlocks.GetCurUnlockSystem(level, _world.Config));
        // The system stays unlocked, but 22 to 29 equal no open level: the match is on the exact
        // level, not on having passed it.
        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(level + 10, _world.Config));
    }

    [Fact]
    public void A_level_shared_by_two_systems_names_the_first_and_only_while_that_one_is_unlocked()
    {
        // the arena is open but the soul trial, first in the order, is not: nothing is named
        _unlocks.UpdateSystemUnlockState(SystemType.Arena, true, 0);
        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(10, _world.Config));

        _unlocks.UpdateSystemUnlockState(SystemType.Soultrial, true, 0);
        // Both level 10 systems are unlocked now, so order alone decides, and the soul trial comes
        // before the arena.
        Assert.Equal(SystemType.Soultrial, _unlocks.GetCurUnlockSystem(10, _world.Config));
    }

    [Fact]
    public void A_level_no_system_opens_at_or_missing_settings_name_nothing()
    {
        // These are unlocked first so that a None below cannot be put down to a locked system.
        foreach (var system in new[] { SystemType.Soultrial, SystemType.Arena, SystemType.Gang })
        {
            _unlocks.UpdateSystemUnlockState(system, true, 0);
        }

        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(11, _world.Config));
        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(0, _world.Config));

        // without the tables no open level matches, not even level -1
        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(-1, null));
        // Level 19 would name the unlocked gang if the tables were given, so this None comes from
        // the missing config alone.
        Assert.Equal(SystemType.None, _unlocks.GetCurUnlockSystem(19, null));
    }
}
