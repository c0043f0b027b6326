using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Player;
using Client.Tests.Player;
using Mode = Client.Features.Characters.Picker.SelectCharacterMgr.SortingMode;
using Show = Client.Features.Characters.Picker.SelectCharacterShowType;

namespace Client.Tests.Features.Characters.Picker;

/// <summary>The shared character picker: entries following the roster, the show types, the sort, the limits and the events.</summary>
public sealed class SelectCharacterMgrTests : IDisposable
{
    private readonly PickerWorld _w = new();

    private SelectCharacterMgr Picker => _w.Picker;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Every_row_gets_an_entry_that_follows_the_roster_and_hidden_rows_make_the_default_filter()
    {
        Assert.Equal(7, Picker.CharacterList.Count);
        Assert.Equal([4, 7], Picker.DefaultFilterList.Select(e => e.charId));
        Assert.All(Picker.DefaultFilterList, e => Assert.True(e.isUsed && e.hp == 1f && e.state == CharacterExtraState.None));

        var three = _w.Entry(3);
        Assert.Equal((true, 1, 4, 0f, 503, 4), (three.IsUnlock, three.StageLevel, three.GrowthLevel, three.ChipProgress, three.HeadPotrait, three.Rarity));
        var six = _w.Entry(6);
        Assert.Equal((false, 0, 0.5f, 3), (six.IsUnlock, six.StageLevel, six.ChipProgress, six.Rarity));
        Assert.False(_w.Entry(7).IsUnlock);

        // more pieces for a locked character: the new progress is told, an unchanged one is not
        var told = new List<int>();
        Picker.SelectCharacterInfoChangedEvent += e => told.Add(e.CharId);
        _w.World.BagChange(2006, 8);
        _w.World.BagChange(2001, 3);
        Assert.Equal([6], told);
        Assert.Equal(0.8f, six.ChipProgress, 3);

        Picker.OnLogout();
        Assert.All(Picker.CharacterList, e => Assert.Equal((false, 0, 0, 0f, false, 1f, SelectState.UnSelect), (e.IsUnlock, e.StageLevel, e.GrowthLevel, e.ChipProgress, e.Extra.isUsed, e.Extra.hp, e.State)));
    }

    public static TheoryData<Show, bool, Mode, int[]> Orders => new()
    {
        // not used first; owned by id; locked by piece progress (6 has half), then id; used (hidden) last
        { Show.ShowAllHideUsedLimit, true, Mode.Id, [1, 2, 3, 6, 5, 4, 7] },
        { Show.ShowAllHideUsedLimit, true, Mode.FightAbility, [3, 1, 2, 6, 5, 4, 7] },
        // without the filter the hidden owned 4 is a plain owned entry; locked ones by id when the type is not 0
        { Show.ShowUnlockHideUsedLimit, false, Mode.Id, [1, 2, 3, 4, 5, 6, 7] },
        // show types 2 and 3 keep used entries in the unlock order
        { Show.ShowUnlockUsedHideLimit, true, Mode.Id, [1, 2, 3, 4, 5, 6, 7] },
        { Show.ShowUnlockUsedLimit, true, Mode.FightAbility, [3, 1, 2, 4, 5, 6, 7] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Entries_sort_by_the_show_type_and_the_sorting_mode(Show show, bool filter, Mode mode, int[] order)
    {
        Assert.Equal([3, 1, 2, 4], _w.World.Player.CharacterList.Where(c => c.IsUnlocked).OrderByDescending(c => c.FightAbility).Select(c => c.CharId));
        Picker.CurSortingMode = mode;
        Picker.Init(show, 0, filter ? Picker.DefaultFilterList : null, true, true, 3);

        Assert.Equal(order, _w.Order);
    }

    [Fact]
    public void Owned_characters_of_equal_power_keep_the_id_order_when_sorted_by_power()
    {
        // twenty owned characters of one make, so every power is the same whole figure; a list this long is sorted
        // by partitions, which do not keep the order of equal entries by themselves
        var ids = Enumerable.Range(1, 20).ToArray();
        var rows = string.Join("\n", ids.Select(id => $"{id},{500 + id},{2000 + id},10,0,0,1,1000,10,10,10,0"));
        var items = string.Join("\n", ids.Select(id => $"{2000 + id},1,1,1"));
        var characters = PickerWorld.Characters[..PickerWorld.Characters.IndexOf("1,501", StringComparison.Ordinal)] + rows;
        var itemTable = PickerWorld.Items[..PickerWorld.Items.IndexOf("2001,", StringComparison.Ordinal)] + items;
        using var world = new PlayerWorld("1;1;1;1;1", ("characterConfig", characters), ("characterStageConfigs", PickerWorld.Stages), ("itemConfig", itemTable));
        world.BaseInfo(level: 10);
        var picker = new SelectCharacterMgr();
        picker.Attach(world.Player, () => world.Config);
        world.Roster(ids.Select(id => PlayerWorld.Info(id, 0, 1)).ToArray());
        try
        {
            var owned = world.Player.CharacterList.Where(c => c.IsUnlocked).ToList();
            Assert.Equal(20, owned.Count);
            Assert.Single(owned.Select(c => c.FightAbility).Distinct());

            picker.Init(Show.ShowUnlockHideUsedLimit, 0, null, true, true, 3);
            Assert.Equal(ids, picker.CharacterList.Select(e => e.CharId));
            picker.CurSortingMode = Mode.FightAbility;
            Assert.Equal(ids, picker.CharacterList.Select(e => e.CharId));
        }
        finally
        {
            picker.RunDestroy();
        }
    }

    [Fact]
    public void Changing_the_sorting_mode_sorts_and_asks_for_a_redraw_once()
    {
        Picker.Init(Show.ShowUnlockHideUsedLimit, 0, Picker.DefaultFilterList, true, true, 3);
        var redraws = 0;
        Picker.InitSelectCharacterListEvent += () => redraws++;

        Picker.CurSortingMode = Mode.FightAbility;
        Picker.CurSortingMode = Mode.FightAbility;

        Assert.Equal(1, redraws);
        Assert.Equal([3, 1, 2, 5, 6, 4, 7], _w.Order);
    }

    [Theory]
    [InlineData(Show.ShowAllHideUsedLimit, true, 5, true)]   // a locked character may be picked under type 0
    [InlineData(Show.ShowAllHideUsedLimit, true, 4, false)]  // the filter marks the hidden one used
    [InlineData(Show.ShowUnlockHideUsedLimit, false, 4, true)]
    [InlineData(Show.ShowUnlockHideUsedLimit, false, 5, false)] // locked: not valid under the other types
    [InlineData(Show.ShowUnlockUsedLimit, false, 99, false)]
    public void What_may_be_picked_follows_the_show_type_and_the_extras(Show show, bool filter, int id, bool selectable)
    {
        Picker.Init(show, 0, filter ? Picker.DefaultFilterList : null, true, true, 3);

        Assert.Equal(selectable, Picker.IsCharacterSelectable(id));
        Assert.Equal(selectable, Picker.SelectCharacter(id));
        Assert.Equal(selectable ? id : -1, Picker.Selected);
    }

    [Fact]
    public void A_mode_marks_characters_used_and_injured_through_its_extras_until_the_next_init()
    {
        var extras = new List<CharacterExtra> { new(2, true, 1f, CharacterExtraState.InEscort), new(3, false, 0.4f, CharacterExtraState.None), new(42, true, 1f, CharacterExtraState.None) };
        Picker.Init(Show.ShowUnlockHideUsedLimit, 0, extras, true, true, 3);

        Assert.Equal((true, CharacterExtraState.InEscort), (_w.Entry(2).Extra.isUsed, _w.Entry(2).Extra.state));
        Assert.Equal(0.4f, _w.Entry(3).Extra.hp);
        Assert.False(Picker.SelectCharacter(2));
        // used, so after every unused entry; without the filter the hidden ones are unused
        Assert.Equal([1, 3, 4, 5, 6, 7, 2], _w.Order);
    }

    [Fact]
    public void Single_select_takes_one_id_until_it_is_unselected_and_raises_each_change_once()
    {
        Picker.Init(Show.ShowUnlockHideUsedLimit, 1, null, true, true, 3);
        Assert.Equal([(1, SelectState.Select)], _w.Changes);

        Assert.False(Picker.SelectCharacter(2));
        Assert.False(Picker.SelectCharacter(1));
        Assert.True(Picker.UnselectCharacter(1));
        Assert.False(Picker.UnselectCharacter(1));
        Assert.True(Picker.SelectCharacter(2));

        Assert.Equal([(1, SelectState.Select), (1, SelectState.UnSelect), (2, SelectState.Select)], _w.Changes);
        Assert.Equal([2], Picker.SelectedList);
        Assert.Empty(_w.InState(SelectState.Limit));
    }

    [Fact]
    public void The_core_view_prepares_a_single_pick_of_owned_characters_and_tells_only_the_picks()
    {
        Client.Core.ICharacterPicker view = Picker;
        var picked = new List<int>();
        view.CharacterPickedEvent += picked.Add;

        // 3 starts picked; the locked 6 cannot be picked, nor a second one while 3 is
        view.PrepareSingle(3, 3);
        Assert.Equal((Show.ShowUnlockHideUsedLimit, true, true), (Picker.ShowType, Picker.IsSingleSelect, Picker.IsEnableCloseBtn));
        Assert.Equal(3, view.Selected);
        Assert.False(view.SelectCharacter(6));
        Assert.False(view.SelectCharacter(1));
        Assert.True(view.UnselectCharacter(3));
        Assert.True(view.SelectCharacter(1));

        Assert.Equal([3, 1], picked);
        Assert.Equal([1], Picker.SelectedList);
    }

    [Fact]
    public void A_rare_limit_of_one_puts_the_other_valid_rare_entries_into_limit_and_three_picks_limit_everyone_else()
    {
        var limitsTold = 0;
        Picker.ExceedMultiSelectLimitChangedEvent += () => limitsTold++;
        Picker.Init(Show.ShowUnlockUsedLimit, [], null, true, false, 1);

        Assert.True(Picker.SelectCharacter(2));
        Assert.True(Picker.IsExceedRarityCharacterMaxSelectLimit);
        // 6 is rare too but not owned, so not valid and not touched
        Assert.Equal([3], _w.InState(SelectState.Limit));
        Assert.False(Picker.SelectCharacter(3));
        Assert.Equal(1, limitsTold);

        Assert.True(Picker.UnselectCharacter(2));
        Assert.Empty(_w.InState(SelectState.Limit));
        Assert.Equal(2, limitsTold);

        Assert.True(Picker.SelectCharacter(1));
        Assert.True(Picker.SelectCharacter(4));
        Assert.True(Picker.SelectCharacter(3));
        Assert.True(Picker.IsExceedMultiSelectLimit);
        Assert.Equal([2], _w.InState(SelectState.Limit));
        Assert.False(Picker.SelectCharacter(2));
        Assert.Equal([1, 4, 3], Picker.SelectedList);

        // dropping one of three frees the rest, but the rare limit still holds for 2 while rare 3 stays picked
        Assert.True(Picker.UnselectCharacter(1));
        Assert.Equal([2], _w.InState(SelectState.Limit));
        Assert.True(_w.Entry(2).IsExceedRarityCharacterMaxSelectCount);
        Assert.False(_w.Entry(2).IsExceedMaxSelectCount);
    }

    [Fact]
    public void Without_a_rare_limit_three_picks_limit_every_other_valid_entry_and_the_state_cannot_leave_limit_directly()
    {
        Picker.Init(Show.ShowUnlockHideUsedLimit, [1, 2, 3], null, true, false, 3);

        Assert.Equal([4], _w.InState(SelectState.Limit));
        _w.Entry(4).State = SelectState.UnSelect;
        _w.Entry(1).State = SelectState.Limit;
        Assert.Equal(SelectState.Limit, _w.Entry(4).State);
        Assert.Equal(SelectState.Select, _w.Entry(1).State);

        // a selected entry takes no limit flag
        _w.Entry(1).IsExceedMaxSelectCount = true;
        Assert.False(_w.Entry(1).IsExceedMaxSelectCount);
    }

    [Fact]
    public void Init_unselects_the_old_picks_last_first_then_selects_the_preselection_and_then_asks_for_a_redraw()
    {
        Picker.Init(Show.ShowUnlockHideUsedLimit, [1, 2, 3], null, true, false, 3);
        _w.Changes.Clear();
        var log = new List<string>();
        Picker.SelectCharacterChangedEvent += (id, state) => log.Add(state + " " + id);
        Picker.InitSelectCharacterListEvent += () => log.Add("redraw");

        // 4 is marked used and 5 is locked: both are skipped quietly
        var extras = new List<CharacterExtra> { new(4, true, 1f, CharacterExtraState.None) };
        Picker.Init(Show.ShowUnlockHideUsedLimit, [4, 5, 2], extras, false, false, 3);

        Assert.Equal(["UnSelect 3", "UnSelect 2", "UnSelect 1", "Select 2", "redraw"], log);
        Assert.Equal([2], Picker.SelectedList);
        Assert.Empty(_w.InState(SelectState.Limit));
        Assert.False(Picker.IsEnableCloseBtn);
        Assert.False(Picker.IsSingleSelect);
    }

    [Fact]
    public void Init_with_a_used_or_locked_preselection_selects_nothing()
    {
        Picker.Init(Show.ShowUnlockHideUsedLimit, 5, null, true, true, 3);
        Picker.Init(Show.ShowAllHideUsedLimit, 4, Picker.DefaultFilterList, true, true, 3);

        Assert.Empty(Picker.SelectedList);
        Assert.DoesNotContain(_w.Changes, c => c.State == SelectState.Select);
        Assert.Equal(-1, Picker.Selected);
    }

    [Fact]
    public void Confirming_tells_the_first_pick_or_minus_one()
    {
        var confirmed = new List<int>();
        Picker.SelectionConfirmedEvent += confirmed.Add;

        Picker.Init(Show.ShowUnlockHideUsedLimit, [3, 1], null, true, false, 3);
        Picker.ConfirmSelection();
        Picker.UnselectAll();
        Picker.ConfirmSelection();

        Assert.Equal([3, -1], confirmed);
    }

    [Theory]
    // order under show type 1 with the filter: 1, 2, 3, 5, 6 (5 and 6 locked, so invalid), then used 4, 7
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(3, true, 1)]  // past the invalid tail it wraps to the first
    [InlineData(1, false, 3)] // backwards from the first it wraps to the last valid entry
    [InlineData(2, false, 1)]
    public void The_next_character_skips_invalid_entries_and_wraps_both_ways(int selected, bool forward, int next)
    {
        Picker.Init(Show.ShowUnlockHideUsedLimit, selected, Picker.DefaultFilterList, true, true, 3);

        Assert.Equal(next, Picker.GetNextCharacter(forward));
    }

    [Fact]
    public void The_next_character_can_be_the_last_entry_of_the_list()
    {
        // under show type 0 locked entries are valid: 7 is hidden but unfiltered, so it is last and valid
        Picker.Init(Show.ShowAllHideUsedLimit, 6, null, true, true, 3);
        Assert.Equal([1, 2, 3, 4, 6, 5, 7], _w.Order);
        Picker.UnselectAll();
        Picker.SelectCharacter(5);

        Assert.Equal(7, Picker.GetNextCharacter(true));
        Assert.Equal(1, Picker.GetCharacterIndex(2));
        Assert.Equal(-1, Picker.GetCharacterIndex(42));
    }
}
