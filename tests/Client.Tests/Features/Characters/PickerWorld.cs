using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Player;
using Client.Tests.Player;

namespace Client.Tests.Features.Characters;

/// <summary>
/// A player over a small character table for the picker: 1 common, 2 and 3 rare (growth 3 and 4), 4 hidden, all
/// four owned; 5 (common) and 6 (rare) not owned, 6 with half of its pieces in the bag; 7 hidden and not owned.
/// Owned powers, strongest first: 3, 1, 2, 4.
/// </summary>
internal sealed class PickerWorld : IDisposable
{
    public const string Characters = """
        c
        ID,ResourceId,PiecesId,PiecesCount,StartRank,IsHide,GrowthLevel,Hp,Atk,Def,Sta,Crit
        int,int,int,int,int,int,int,int,int,int,int,int
        ,,,,,,,,,,,

        1,501,2001,10,0,0,1,2000,10,10,10,0
        2,502,2002,10,0,0,3,1000,10,10,10,0
        3,503,2003,10,0,0,4,9000,10,10,10,0
        4,504,2004,10,0,1,1,200,10,10,10,0
        5,505,2005,10,0,0,1,500,10,10,10,0
        6,506,2006,10,0,0,3,500,10,10,10,0
        7,507,2007,10,0,1,1,500,10,10,10,0
        """;

    public const string Stages = """
        s
        ID,RankupMoney
        int,int
        ,

        100,0
        200,0
        300,0
        301,0
        400,0
        500,0
        600,0
        700,0
        """;

    public const string Items = """
        i
        ID,ItemName,ItemType,ItemBaseType
        int,int,int,int
        ,,,

        2001,1,1,1
        2002,1,1,1
        2003,1,1,1
        2004,1,1,1
        2005,1,1,1
        2006,1,1,1
        2007,1,1,1
        """;

    public PickerWorld()
    {
        World = new PlayerWorld("1;1;1;1;1", ("characterConfig", Characters), ("characterStageConfigs", Stages), ("itemConfig", Items));
        World.BaseInfo(level: 10);
        World.Bag((2006, 5));
        Picker.Attach(World.Player, () => World.Config);
        World.Roster(PlayerWorld.Info(1, 0, 1), PlayerWorld.Info(2, 0, 3), PlayerWorld.Info(3, 1, 4), PlayerWorld.Info(4, 0, 1));
        Picker.SelectCharacterChangedEvent += (id, state) => Changes.Add((id, state));
    }

    public PlayerWorld World { get; }

    public SelectCharacterMgr Picker { get; } = new();

    /// <summary>Every select and unselect the picker raised, in order.</summary>
    public List<(int Id, SelectState State)> Changes { get; } = new();

    public int[] Order => Picker.CharacterList.Select(e => e.CharId).ToArray();

    public SelectCharacter Entry(int id) => Picker.GetSelectCharacter(id)!;

    public int[] InState(SelectState state) => Picker.CharacterList.Where(e => e.State == state).Select(e => e.CharId).Order().ToArray();

    public void Dispose()
    {
        Picker.RunDestroy();
        World.Dispose();
    }
}
