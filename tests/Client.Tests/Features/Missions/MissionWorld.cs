/*
 * Builds a story manager that runs without a server or real scenes. The constructor loads small
 * CSV tables into a PlayerWorld, then makes the battle manager and the story manager on top of it.
 * Incoming traffic is simulated by Deliver and its clearance helpers, while outgoing requests land
 * in Sent and raised events in Events, so a test can check both sides. Tests may swap whole tables
 * through the constructor and change Accepting or LevelScenes at any later moment.
 */
using Client.Battle.Flow;
using Client.Features.Missions;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Missions;

/// <summary>
/// A story manager over a player of <see cref="PlayerWorld"/> and two small chapters: chapter 1 holds 101, 102 and
/// 103 (open from player level 1), chapter 2 holds 201 and 202 (player level 5). Elite opens once the normal
/// progress reaches 1031; sweeping opens at 1021 and needs 3 stars; the ticket is item 1401. 1021 lends
/// character 3 for its first clear. Records reach it through the registry; what it sends is kept.
/// </summary>
internal sealed class MissionWorld : IDisposable
{
    /// <summary>
    /// Chapter 2 stands first and the level lists are not ascending, so a reader that relied on
    /// table order would begin at 202.
    /// </summary>
    public const string Scenes = """
        s
        SceneId,Level
        int,int[]
        ,

        2,202|201
        1,103|101|102
        """;

    /// <summary>
    /// Normal, Hard and Death hold level-difficulty ids, with 0 where a level has none.
    /// PreCondition is preLevel;playerMinLevel: "103;5" opens 201 after 103 at player level 5.
    /// </summary>
    public const string Levels = """
        l
        Id,EnemyId,Normal,Hard,Death,PreCondition
        int,int,int,int,int,struct
        ,,,,,preLevel:int;playerMinLevel:int

        101,0,1011,1012,0,100;1
        102,0,1021,1022,0,101;1
        103,0,1031,1032,0,102;1
        201,0,2011,2012,0,103;5
        202,0,2021,2022,0,201;5
        """;

    /// <summary>
    /// Chapter 2 has rows for its normal ids 2011 and 2021 only.
    /// </summary>
    public const string Difficulties = """
        d
        ID,Cost,RankTime,TempCharacter
        int,int,int,int
        ,,,

        1011,6,90,0
        1012,12,90,0
        1021,6,120,3
        1022,12,120,0
        1031,8,180,0
        1032,16,180,0
        2011,8,120,0
        2021,8,150,0
        """;

    public const string Setting = """
        s
        ID,SweepNeedItem,UnlockSweepLevel
        int,int,int
        ,,

        1,1401,1021
        """;

    public const string Global = """
        g
        ConfigID,FightAbilityFactor,SweepNeed,UnlockHardNeedLevel
        int,struct,int,int
        ,atk:float;crit:float;def:float;hp:float;sta:float,,

        1,1;1;1;1;1,3,1031
        """;

    public const string CharacterSetting = """
        c
        ID,DefaultFightCharacter
        int,int
        ,

        1,2
        """;

    /// <summary>
    /// An override replaces the table of that name as a whole, so it must bring every column and
    /// row its test needs.
    /// </summary>
    public MissionWorld(params (string Name, string Csv)[] overrides)
    {
        var tables = new List<(string, string)>
        {
            ("sceneConfig", Scenes),
            ("levelConfig", Levels),
            ("levelDifficultyConfig", Difficulties),
            ("levelSetting", Setting),
            ("globalSetting", Global),
            ("characterSetting", CharacterSetting),
        };
        // Defaults with an overridden name go first, so that no table name is handed over twice.
        tables.RemoveAll(t => overrides.Any(o => o.Name == t.Item1));
        tables.AddRange(overrides);
        Player = new PlayerWorld(overrides: tables.ToArray());
        Battle = new BattleMgr(null, null, null);
        // The callbacks read Accepting and LevelScenes when they are called, so changes made after
        // construction count. A request is recorded even when it is then refused, and a level
        // without a scene gets an empty name.
        Mission = new MissionMgr(Player.Modes(m =>
        {
            Sent.Add(m);
            return Accepting;
        }, Battle) with
        {
            LevelSceneName = id => LevelScenes.Contains(id) ? "Level" + id : string.Empty,
        }, Player.Items);
        // The handlers share one list, so the order between different events can be asserted too.
        Mission.OnLevelFinishedEvent += won => Events.Add("finished " + won);
        Mission.OnLevelStartEvent += started => Events.Add("start " + started);
        Mission.OnLevelRecordChangedEvent += () => Events.Add("record");
        Mission.OnCurLevelChangedEvent += () => Events.Add("level " + Mission.CurLevel);
    }

    public PlayerWorld Player { get; }

    public BattleMgr Battle { get; }

    public MissionMgr Mission { get; }

    public List<Message> Sent { get; } = new();

    public List<string> Events { get; } = new();

    /// <summary>Whether the network takes the next request.</summary>
    public bool Accepting { get; set; } = true;

    /// <summary>The level-difficulty ids with a battle scene.</summary>
    public HashSet<int> LevelScenes { get; } = [1011, 1012, 1021, 1031, 2011];

    public void Deliver(Message message) => Player.Deliver(message);

    /// <summary>The full clearance list of (level-difficulty id, stars) pairs.</summary>
    public void Clearances(params (int Id, int[] Stars)[] records)
    {
        // Called without pairs, this delivers an empty list: a player who has cleared nothing.
        var message = new ResClearanceInfosMessage();
        foreach (var (id, stars) in records)
        {
            message.GetClearanceInfo().Add(Record(id, stars));
        }

        Deliver(message);
    }

    /// <summary>
    /// Without a reward the message carries an empty LevelRewardInfo rather than null.
    /// </summary>
    public void Cleared(int id, int[] stars, LevelRewardInfo? reward = null)
        => Deliver(new ResClearanceInfoMessage { ClearanceInfo = Record(id, stars), LevelRewardInfo = reward ?? new LevelRewardInfo() });

    public static ClearanceInfo Record(int id, int[] stars)
    {
        // Stars are zero-based positions: [0, 2] means the first and third star.
        var record = new ClearanceInfo { LevelDifficultyId = id };
        record.SetEvaluateStars(stars.ToList());
        return record;
    }

    public void Dispose()
    {
        // The managers go before the player world they were built on.
        Mission.Destroy();
        Battle.Destroy();
        Player.Dispose();
    }
}
