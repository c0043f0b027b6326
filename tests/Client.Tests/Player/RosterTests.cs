/*
 * Feeds a MainPlayer with server messages through a PlayerWorld and checks the character list, the
 * unlock and stage-up lists and the events that follow. A test that needs a roster sends the base
 * info first, then the bag where items count, then the roster itself, because the lists are worked
 * out from the level, gold and items already known. Handlers that should see only the later change
 * are attached after this set-up. Power is read after a tick of the world.
 */
using Client.Player;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>The roster build, its order, the soul-piece reaction, unlocks and the current character.</summary>
public sealed class RosterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no roster, bag or log
    /// carries over from one to the next.
    /// </summary>
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private MainPlayer Player => _world.Player;

    [Fact]
    public void Owned_characters_come_by_power_then_locked_ones_by_id_and_the_first_becomes_current()
    {
        // Attached before the roster arrives, so that the automatic choice of the first character
        // is recorded as well.
        var changes = new List<int>();
        Player.OnCurCharacterChangedEvent += changes.Add;
        _world.BaseInfo(level: 0);

        // 2 (power 0.02 x (80 + 40 + 500 + 20) = 12.8) and 1 (24.6...): 1, 2; then 3 locked; 4 hidden, 5 without a
        // default record, 99 unknown to the table.
        _world.Roster(PlayerWorld.Info(2, 0, 2), PlayerWorld.Info(99, 0, 1), PlayerWorld.Info(1, 0, 1));

        Assert.Equal([1, 2, 3], Player.CharacterList.Select(c => c.CharId));
        Assert.Equal([true, true, false], Player.CharacterList.Select(c => c.IsUnlocked));
        Assert.Null(Player.FindCharacterById(99));
        Assert.Equal(1, Player.CurCharacter);
        Assert.Equal([1], changes);

        // Character 1 is already current, so setting it again raises nothing and the recorded list
        // keeps its single entry.
        Player.CurCharacter = 1;
        Assert.Equal([1], changes);
    }

    [Fact]
    public void Locked_characters_sort_by_id_after_every_owned_one()
    {
        // Four characters, 1, 2, 3 and 6, each with a stage row numbered id times 100 (6 has 600).
        // The replaced tables give an owned character whose id is higher than that of both locked
        // ones.
        var extra = "c\nID,StartRank\nint,int\n,\n\n1,0\n2,0\n3,0\n6,0\n";
        using var world = new PlayerWorld(overrides: [("characterConfig", extra), ("characterStageConfigs", "s\nID\nint\n\n\n100\n200\n300\n600\n")]);
        world.BaseInfo(level: 0);

        world.Roster(PlayerWorld.Info(6, 0, 1), PlayerWorld.Info(2, 0, 1));

        // The two owned characters are sorted before the comparison, so this holds whichever of
        // them has more power. 6 must still stand ahead of the locked 1 and 3, which a plain sort
        // by id would not give.
        Assert.Equal([2, 6], world.Player.CharacterList.Take(2).Select(c => c.CharId).Order());
        Assert.Equal([1, 3], world.Player.CharacterList.Skip(2).Select(c => c.CharId));
    }

    [Fact]
    public void An_empty_roster_leaves_no_locked_characters_keeps_the_current_and_still_raises()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var raised = 0;
        Player.OnCharacterListReceivedEvent += () => raised++;

        // A roster without entries builds no locked ones either, although characters such as 3 are
        // in the table; the earlier choice of 1 stays and the received event is still raised.
        _world.Roster();

        Assert.Empty(Player.CharacterList);
        Assert.Equal(1, Player.CurCharacter);
        Assert.Equal(1, raised);
        // The player's power is read after a tick and is then the sum over no characters, hence
        // zero.
        _world.Tick();
        Assert.Equal(0f, Player.FightAbility);
    }

    [Fact]
    public void Soul_pieces_of_a_hidden_character_add_it_locked_with_an_add_event()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var changes = new List<(int, CharacterChangedType)>();
        var pieces = new List<int>();
        Player.OnCharacterInfoChangedEvent += (c, t) => changes.Add((c.CharId, t));
        Player.OnCharacterPieceCountChangedEvent += pieces.Add;

        // Item 2004 is the soul piece of character 4, which the roster build leaves hidden. Its
        // first pieces bring it into the list, still locked and at the end, since its id is above
        // that of the locked 3.
        _world.BagChange(2004, 3);

        var hidden = Player.FindCharacterById(4)!;
        Assert.False(hidden.IsUnlocked);
        Assert.Equal([(4, CharacterChangedType.Add)], changes);
        Assert.Equal([4], pieces);
        Assert.Equal(4, Player.CharacterList[^1].CharId);
    }

    [Fact]
    public void An_item_that_is_no_soul_piece_adds_no_character_though_a_row_lists_it()
    {
        // Zero means that the item belongs to no character. 3001 gets it even though it is the
        // item that unlocks character 3, while 2001 leads to character 1.
        Assert.Equal(0, _world.Config.Character!.GetSoulPieceCharacterId(3001));
        Assert.Equal(1, _world.Config.Character!.GetSoulPieceCharacterId(2001));
    }

    [Fact]
    public void An_unlock_turns_the_locked_entry_unlocked_moves_it_up_and_updates_the_lists()
    {
        _world.BaseInfo(level: 0);
        // Ten of item 3001 are just enough to unlock character 3, so the roster puts it on the
        // can-unlock list at once.
        _world.Bag((3001, 10));
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        Assert.Equal([3], Player.CanUnlockCharacterList);
        var changes = new List<(int, CharacterChangedType)>();
        Player.OnCharacterInfoChangedEvent += (c, t) => changes.Add((c.CharId, t));

        // The same result is delivered twice: the first unlocks character 3, the second finds it
        // unlocked and must raise no further event.
        _world.Deliver(new ResUnLockCharacterMessage { Result = 0, CharId = 3 });
        _world.Deliver(new ResUnLockCharacterMessage { Result = 0, CharId = 3 });

        Assert.True(Player.IsCharacterUnlocked(3));
        Assert.Equal([(3, CharacterChangedType.Unlock)], changes);
        Assert.Empty(Player.CanUnlockCharacterList);
        Assert.Equal(2, Player.GetUnlockCharacterCount());
        // The new character's power is worked out by the tick, so it is read only after it.
        _world.Tick();
        Assert.True(Player.FindCharacterById(3)!.FightAbility > 0f);
    }

    [Fact]
    public void A_can_unlock_id_whose_pieces_were_spent_leaves_the_list_at_the_next_question()
    {
        _world.BaseInfo(level: 0);
        _world.Bag((3001, 10));
        _world.Roster(PlayerWorld.Info(1, 0, 1));

        // The message carries the new total, not a difference: 4 pieces are left of the 10 needed,
        // which gives the 0.4 checked at the end.
        _world.BagChange(3001, 4);

        // The order of these checks matters. The list still holds 3 after the pieces are gone;
        // asking whether 3 can be unlocked is what takes it out, so the list is empty only after
        // the question.
        Assert.Equal([3], Player.CanUnlockCharacterList);
        Assert.False(Player.IsCharacterCanUnlock(3));
        Assert.Empty(Player.CanUnlockCharacterList);
        Assert.Equal(0.4f, Player.GetCollectedPiecesPercent(3), 5);
    }

    [Fact]
    public void A_failed_unlock_or_stage_up_result_changes_nothing()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));

        // Any result other than 0 is a refusal; 1 and 2 stand for that here, and neither the lock
        // nor the stage may move.
        _world.Deliver(new ResUnLockCharacterMessage { Result = 1, CharId = 3 });
        _world.Deliver(new ResCharacterStageUpMessage { Result = 2, CharacterId = 1 });

        Assert.False(Player.IsCharacterUnlocked(3));
        Assert.Equal(0, Player.FindCharacterById(1)!.Stage);
    }

    /// <summary>
    /// The stage limit is tested before the costs: at stage 2 with neither gold nor stones the
    /// answer is the exceeded stage, not the missing money. At stage 0 one gold or one stone too
    /// few is enough to fail.
    /// </summary>
    [Theory]
    // gold, stone count, stage -> result; stage 0 costs 100 gold and 2 stones (the id-0 entry never blocks)
    [InlineData(100, 2, 0, CharacterStageUpResult.Success)]
    [InlineData(99, 2, 0, CharacterStageUpResult.MoneyNotEnough)]
    [InlineData(100, 1, 0, CharacterStageUpResult.ItemNotEnough)]
    [InlineData(0, 0, 2, CharacterStageUpResult.ExceedMaxStageLevel)]
    public void The_stage_up_check_returns_the_first_failure(int gold, int stones, int stage, CharacterStageUpResult expected)
    {
        _world.BaseInfo(level: 0, gold: gold);
        _world.Bag((1401, stones));
        _world.Roster(PlayerWorld.Info(1, stage, 1));

        Assert.Equal(expected, Player.IsCharacterMeetAdvanceRequirement(Player.GetCharacterById(1)!));
        // Character 3 is in the list but locked, and that gives Invalid whatever gold and stones
        // the row supplies.
        Assert.Equal(CharacterStageUpResult.Invalid, Player.IsCharacterMeetAdvanceRequirement(Player.GetCharacterById(3)!));
    }

    [Fact]
    public void A_stage_up_keeps_the_earlier_finals_and_drops_the_character_from_the_list_when_it_no_longer_passes()
    {
        _world.BaseInfo(level: 10, gold: 100);
        _world.Bag((1401, 2));
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        // Taken before the result arrives, because the stage-up replaces the final attributes. The
        // same value must afterwards be found in PreStageUpAttributes, where a before-and-after
        // comparison can read it.
        var hpBefore = Player.GetCharacterById(1)!.FinalAttributes.hp;
        Assert.Equal([1], Player.CanStageUpCharacterList);

        _world.Deliver(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1 });

        Assert.Equal(1, Player.GetCharacterById(1)!.Stage);
        Assert.Equal(hpBefore, Player.PreStageUpAttributes.hp);
        Assert.True(Player.GetCharacterById(1)!.FinalAttributes.hp > hpBefore);
        Assert.Empty(Player.CanStageUpCharacterList);
    }

    [Fact]
    public void The_stage_up_list_is_announced_only_when_a_character_joins_or_leaves_it()
    {
        _world.BaseInfo(level: 10, gold: 100);
        _world.Bag((1401, 2));
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var announced = new List<int[]>();
        // A copy is stored, so that later changes to the list passed by the event cannot alter
        // what was recorded.
        Player.OnCanStageUpCharacterChangedEvent += list => announced.Add([.. list]);

        // Character 1 joined the list when the roster came, so a new check with the same result
        // stays silent.
        Player.UpdateCanStageUpStatus();
        Assert.Empty(announced);
        // Only 1 can advance: seen from 1 there is no other character, seen from 2 there is one.
        Assert.Equal((false, true), (Player.IsOtherCharacterCanStageUp(1), Player.IsOtherCharacterCanStageUp(2)));

        _world.Deliver(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1 });
        Player.UpdateCanStageUpStatus();

        // One announcement with an empty list: character 1 left on the stage-up, and the extra
        // check after it added nothing.
        Assert.Equal([[]], announced);
    }

    [Theory]
    [InlineData(new[] { 5 }, false)]
    [InlineData(new[] { 7 }, true)]
    [InlineData(new[] { 5, 7 }, true)]
    [InlineData(new int[0], false)]
    public void Other_characters_in_a_list_are_told_apart_from_the_current(int[] list, bool expected)
    {
        // The list is filled directly, without messages. With 5 as the character asked about, [5]
        // has no other, while [5, 7] has 7.
        Player.CanUnlockCharacterList.AddRange(list);
        Assert.Equal(expected, Player.IsOtherCharacterCanUnlock(5));
    }

    [Fact]
    public void Growth_and_static_blood_setters_for_ids_outside_the_roster_are_logged_and_ignored()
    {
        _world.BaseInfo(level: 0);
        _world.Roster(PlayerWorld.Info(1, 0, 1));
        var changes = 0;
        Player.OnCharacterInfoChangedEvent += (_, _) => changes++;

        Player.SetCharacterGrowthLevel(42, 3);
        Player.SetCharacterStaticBlood(42, 7);
        var skills = new ResCharacterSkillsMessage { CharacterId = 42 };
        _world.Deliver(skills);

        Assert.Equal(0, changes);
        // Growth, static blood and skills each log one line that names 42, which makes three, and
        // none raises a change event.
        Assert.Equal(3, _world.Log.Lines.Count(l => l.Message.Contains("42", StringComparison.Ordinal)));
    }
}
