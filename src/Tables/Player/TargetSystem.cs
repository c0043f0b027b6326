namespace Tables.Player;

/// <summary>Where an item can be obtained: a system (a <c>SystemType</c> value) and its parameters (for story levels the level id; param3 1 = recommended, 2 = high drop).</summary>
[ConfigRow]
public partial struct TargetSystem
{
    public int systemType;
    public int param1;
    public int param2;
    public int param3;
}
