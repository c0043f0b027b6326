/*
 * Builds a real MainPlayer, ItemManager and EquipMgr around one Protocol, one set of inline tables
 * and one list of outgoing messages. The constructor packs the tables, loads them and only then
 * creates the managers, which reach each other through delegates. Tests push server records in
 * through Deliver or its helpers, move time with Step, and read requests from Sent. The other
 * sources of a character's attributes are fakes: a test fills in their values and raises their
 * events by hand. ConfigManager.Instance and Global.DEBUG are reached statically, so use one world
 * at a time and dispose it before the next.
 */
using Client.Battle.Buffs;
using Client.Battle.Flow;
using Client.Core;
using Client.Net;
using Client.Player;
using Client.Tests.Core;
using Engine.Core;
using Tables.Player;
using Wire;
using Wire.Messages;
using ItemInfo = Wire.Messages.ItemInfo;

namespace Client.Tests.Player;

/// <summary>
/// A player over small inline tables, a registry of its own, a bag, fake growth tracks, global buffs, passive skills
/// and static blood, and a record of what it sends. Records reach it through the registry's dispatch.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    // Characters: 1 and 2 carry bond 7, 2 also bond 8; 3 has a non-soul-piece item as its pieces; 4 is hidden;
    // 5 has no stage rows, so no default record can be made for it.
    public const string Characters = """
        c
        ID,PiecesId,PiecesCount,StartRank,IsHide,FriendShip,GrowthLevel,Hp,Atk,Def,Sta,Crit,MpRecoverSpeed,HurtMpRecover,DashSpCostPct,SpRecoverSpeedPct,EquipId
        int,int,int,int,int,int[],int,int,int,int,int,int,int,int,int,int,int[]
        ,,,,,,,,,,,,,,,,

        1,2001,10,0,0,7,1,1000,100,50,10,500,4,6,2500,5000,1
        2,2002,10,0,0,7|8,2,500,80,40,20,0,0,0,0,0,
        3,3001,10,0,0,,1,800,90,30,10,0,0,0,0,0,
        4,2004,10,1,1,,1,700,70,20,10,0,0,0,0,0,
        5,2005,10,0,0,,1,600,60,20,10,0,0,0,0,0,
        """;

    /// <summary>
    /// The ID is the character id times 100 plus the stage, so 102 is character 1 at stage 2. In
    /// list cells "|" parts the entries and ";" the fields: 1401;2|0;5 is two entries, id 1401 with
    /// count 2 and id 0 with count 5.
    /// </summary>
    public const string Stages = """
        s
        ID,RankupMoney,RankupItem,SkillList
        int,int,struct[],int[]
        ,,id:int;count:int,

        100,100,1401;2|0;5,11
        101,200,1401;3,11|12
        102,0,,11|12
        200,50,,
        201,50,,
        300,0,,
        301,0,,
        400,0,,41
        401,0,,41
        """;

    /// <summary>
    /// A bond's id times 100 plus the level gives its row in BondLevels: bond 7 has 701 to 703,
    /// bond 8 has 801 and 802.
    /// </summary>
    public const string Bonds = """
        b
        FriendshipID,FriendshipName
        int,int
        ,

        7,13001
        8,13002
        """;

    // 701 needs both at stage 0, 702 character 2 at stage 1, 703 character 1 at stage 5; bond 8 starts with an
    // unowned character, though its level 2 needs nothing.
    public const string BondLevels = """
        l
        ID,RankNeed,AttributeEntries
        int,struct[],struct[]
        ,charId:int;level:int,type:int;value:float

        701,1;0|2;0,8;500
        702,2;1,1;30|8;1000
        703,1;5,3;999
        801,3;0,7;5000
        802,,7;5000
        """;

    /// <summary>
    /// Row 101 repeats the 250 of row 100 and adds one entry of type 1, so moving between the two
    /// rows alters just that attribute.
    /// </summary>
    public const string EquipmentStages = """
        e
        RankID,AttributeEntries
        int,struct[]
        ,type:int;value:float

        100,7;250
        101,7;250|1;10
        """;

    /// <summary>
    /// Both growth levels used in Characters have a row here; a character given another level needs
    /// one added. Level 2 has half the rates of level 1, so taking the wrong row shows in the
    /// result.
    /// </summary>
    public const string Growth = """
        g
        GrowthLevel,BaseGrowthRate,EquipmentGrowthRate,Mp
        int,int,int,int
        ,,,

        1,5000,10000,100
        2,2500,5000,40
        """;

    public const string GrowthSetting = """
        g
        ID,BaseGrowthRatio,EquipmentGrowthRatio
        int,int[],int
        ,,

        1,2000|4000,5000
        """;

    /// <summary>
    /// There is no 2003, because character 3 takes 3001 as its pieces, and 3001 differs from the
    /// 200x rows in its ItemBaseType. 1401 is the rank-up item of Stages and 1301 the rename item.
    /// </summary>
    public const string ItemRows = """
        i
        ID,ItemName,ItemType,ItemBaseType
        int,int,int,int
        ,,,

        2001,1,1,1
        2002,1,1,1
        2004,1,1,1
        2005,1,1,1
        3001,1,0,0
        1401,1,2,2
        1301,1,0,0
        1001,1,0,0
        """;

    /// <summary>
    /// Covers each id in the SkillList cells of Stages. This table is packed into the second
    /// container, so an override named skillConfig would be added to the first one and leave this
    /// text in place.
    /// </summary>
    public const string Skills = """
        s
        SkillId,SkillFightAbilityFactor
        int,int
        ,

        11,1500
        12,1000
        41,0
        """;

    public const string SoulAbilities = """
        s
        ID,FightAbility
        int,int
        ,

        51,7
        """;

    /// <summary>
    /// MaxEnergy is the cap on health, 60 at level 1. Levels 2 to 9 have no row of their own.
    /// </summary>
    public const string PlayerLevels = """
        p
        PlayerLv,MaxEnergy
        int,int
        ,

        1,60
        10,80
        """;

    // Buff 1: atk 10 (+5 a level) and atkPct 1000 (+100 a level) in parts per ten thousand.
    public const string SystemBuffs = """
        b
        ID,AttributeEntries
        int,struct[]
        ,type:int;value:float;growth:float

        1,1;10;5|2;1000;100
        """;

    /// <summary>
    /// Field initializers run before the constructor body, so the engine already exists when the
    /// body asks for ConfigManager.Instance and TimerEventMgr.Instance.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly Protocol _protocol;

    /// <summary>
    /// The factors fill the globalSetting struct in the order atk, crit, def, hp, sta, so
    /// "2;1;1;1;1" doubles only the atk factor. The text goes into the table unchecked and needs
    /// all five parts.
    /// </summary>
    public PlayerWorld(string factors = "1;1;1;1;1", params (string Name, string Csv)[] overrides)
        : this(factors, [], overrides)
    {
    }

    /// <summary>A player whose second container also holds the <paramref name="second"/> tables.</summary>
    public PlayerWorld(string factors, (string Name, string Csv)[] second, params (string Name, string Csv)[] overrides)
    {
        Global.DEBUG = false;
        var tables = new Dictionary<string, string>
        {
            ["characterConfig"] = Characters,
            ["characterStageConfigs"] = Stages,
            ["friendShipConfig"] = Bonds,
            ["friendShipLevelConfig"] = BondLevels,
            ["equipStageConfig"] = EquipmentStages,
            ["exceedGrowthConfig"] = Growth,
            ["exceedGrowthSetting"] = GrowthSetting,
            ["itemConfig"] = ItemRows,
            ["soulAbilityConfigs"] = SoulAbilities,
            ["playerLevelConfig"] = PlayerLevels,
            ["systemBuff"] = SystemBuffs,
            ["globalSetting"] = "g\nConfigID,FightAbilityFactor,ChangeNameItemId\nint,struct,int\n,atk:float;crit:float;def:float;hp:float;sta:float,\n\n1," + factors + ",1301\n",
        };
        foreach (var (name, csv) in overrides)
        {
            // An override replaces the whole default table of that name, not single rows. An
            // unknown name adds a table, and of two overrides with one name the later wins.
            tables[name] = csv;
        }

        Config = ConfigManager.Instance!;
        Config.AssetSource = new FakeConfigAssets()
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(tables.Select(t => (t.Key, Unindent(t.Value))).ToArray()))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack([("skillConfig", Unindent(Skills)), .. second.Select(t => (t.Name, Unindent(t.Csv)))]));
        // Load reads from the AssetSource, so the source has to be set first.
        Config.Load();
        // Stops here with the loader's own errors; otherwise a typo in a table would surface later
        // as a puzzling failure in some test.
        Assert.False(Config.LoadFailed, string.Join("\n", Config.LoadReport.Errors));

        _protocol = new Protocol();
        // Player is still null at this point. The delegates read the property when they are
        // called, which lets the managers refer to each other; passing the value itself would hand
        // over null.
        Items = new ItemManager(_protocol, () => Config, Sent.Add, null, () => Player, () => Now);
        Equipment = new EquipMgr(() => Player, _protocol, Sent.Add, () => Config, () => PrivilegeCard);
        // The sources are put together when the player calls this factory, not now, so a
        // BuffSource assigned after construction still counts if it is set before the characters
        // are made.
        Player = new MainPlayer(
            _protocol,
            TimerEventMgr.Instance,
            Items,
            Sent.Add,
            p => new CharacterSources(Config, p, Equipment, SoulPress, Knife, SoulSkeleton, Shuluo, BuffSource ?? GlobalBuffs, PassiveSkills, StaticBlood),
            () => Config);
        // Follow takes the objects themselves instead of delegates, so it has to wait until both
        // exist.
        Equipment.Follow(Player, Items);
    }

    /// <summary>The bag's clock, Unix seconds.</summary>
    public long Now { get; set; } = 1_800_000_000;

    /// <summary>Whether the player holds the privilege card.</summary>
    public bool PrivilegeCard { get; set; }

    public ConfigManager Config { get; }

    public Protocol Protocol => _protocol;

    public MainPlayer Player { get; }

    /// <summary>A battle mode's services over this world's protocol, player and tables; <paramref name="send"/> answers whether a request went out.</summary>
    public ModeServices Modes(Func<Message, bool> send, BattleMgr? battle = null) => new()
    {
        FindProtocol = () => Protocol,
        Send = send,
        FindBattle = () => battle,
        FindPlayer = () => Player,
        FindConfig = () => Config,
    };

    public ItemManager Items { get; }

    public EquipMgr Equipment { get; }

    public FakeTrack SoulPress { get; } = new();

    public FakeTrack Knife { get; } = new();

    public FakeTrack SoulSkeleton { get; } = new();

    public FakeTrack Shuluo { get; } = new();

    public FakeGlobalBuffs GlobalBuffs { get; } = new();

    /// <summary>When set before the roster, the characters follow this source instead of <see cref="GlobalBuffs"/>.</summary>
    public IGlobalBuffSource? BuffSource { get; set; }

    public FakePassiveSkills PassiveSkills { get; } = new();

    public FakeStaticBlood StaticBlood { get; } = new();

    /// <summary>
    /// All three managers add to this one list, so it keeps the order of requests across them.
    /// </summary>
    public List<Message> Sent { get; } = new();

    public MemoryLogSink Log => _engine.Log;

    public EngineContext Context => _engine.Context;

    /// <summary>Hands a record to its handlers as the network tick does.</summary>
    public void Deliver(Message message) => _protocol.ProcessProtocol(message);

    /// <summary>
    /// The record replaces the old one whole, so an argument left out becomes zero: BaseInfo(level:
    /// 5, gold: 999) also drops health to 0.
    /// </summary>
    public void BaseInfo(int level, int gold = 0, int health = 0, long playerId = 77)
        => Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = playerId, PlayerName = "Ann", PlayerLevel = level, Gold = gold, Health = health, ServerId = 1 },
        });

    public void Roster(params CharacterInfos[] characters)
    {
        var message = new ResCharacterInfoMessage();
        message.GetCharacterInfo().AddRange(characters);
        Deliver(message);
    }

    /// <summary>
    /// Counts are sent as given, so an entry with count 0 still goes into the record.
    /// </summary>
    public void Bag(params (int Id, int Count)[] items)
    {
        var message = new ResItemInfoMessage();
        message.GetItemInfos().AddRange(items.Select(i => new ItemInfo { ItemId = i.Id, ItemCount = i.Count }));
        Deliver(message);
    }

    public void BagChange(int id, int count, int validity = 0)
    {
        var message = new ResUpdateItemInfoMessage();
        message.GetItemList().Add(new ItemInfo { ItemId = id, ItemCount = count, Validity = validity });
        Deliver(message);
    }

    /// <summary>
    /// Only builds the entry; nothing reaches the player until it is passed to Roster.
    /// </summary>
    public static CharacterInfos Info(int id, int stage, int growth, params EquipInfo[] equipment)
    {
        var info = new CharacterInfos { CharId = id, StageLevel = stage, GrowthLevel = growth };
        info.GetEquipInfo().AddRange(equipment);
        return info;
    }

    /// <summary>One frame of the player's update.</summary>
    public void Tick() => Player.OnUpdate();

    /// <summary>Advances the clock and steps one engine frame (timers run).</summary>
    public void Step(float dt) => _engine.Step(dt);

    public void Dispose()
    {
        // Equipment goes first because it follows the player and the bag. The engine goes last,
        // since its frames drive the player's timers.
        Equipment.RunDestroy();
        Items.RunDestroy();
        Player.RunDestroy();
        Global.DEBUG = false;
        _engine.Dispose();
    }

    /// <summary>
    /// Trimming also removes the "\r" left by Windows line endings, and the last "\n" closes the
    /// final row, which a raw string leaves open. Blank lines are kept.
    /// </summary>
    private static string Unindent(string csv) => string.Join("\n", csv.Split('\n').Select(l => l.Trim())) + "\n";

    public sealed class FakeTrack : IGrowthTrack
    {
        public CharacterAttributesMin Attributes { get; } = new();

        public event Callback? AttributesChangedEvent;

        /// <summary>
        /// Editing Attributes signals nothing by itself; set the values first, then call this.
        /// </summary>
        public void Raise() => AttributesChangedEvent?.Invoke();
    }

    public sealed class FakeGlobalBuffs : IGlobalBuffSource
    {
        public CharacterAttributes GlobalBuffAttributes { get; } = new();

        public CharacterAttributesExtras GlobalAttributesExtras { get; } = new();

        public CharacterAttributes TemporaryGlobalBuffAttributes { get; } = new();

        public event Callback<BuffInfo, GlobalBuffUpdateType>? OnBuffChangedEvent;

        public event Callback<GlobalBuffUpdateType, bool>? OnGlobalBuffChangedEvent;

        /// <summary>
        /// Only raises the event. The attribute objects above stay as they are, so a test changes
        /// them itself before calling.
        /// </summary>
        public void Buff(BuffInfo buff, GlobalBuffUpdateType type) => OnBuffChangedEvent?.Invoke(buff, type);

        public void Global(GlobalBuffUpdateType type, bool isTimeLimited) => OnGlobalBuffChangedEvent?.Invoke(type, isTimeLimited);
    }

    public sealed class FakePassiveSkills : IPassiveSkillSource
    {
        public event Callback<PassiveSkillInfo, PassiveSkillUpdateType>? OnPassiveSkillChangedEvent;

        public void Raise(PassiveSkillInfo skill, PassiveSkillUpdateType type) => OnPassiveSkillChangedEvent?.Invoke(skill, type);
    }

    public sealed class FakeStaticBlood : IStaticBloodSource
    {
        public Dictionary<int, float> Powers { get; } = new();

        public event Callback<StaticBloodChangeType, int>? InfoChangedEvent;

        /// <summary>
        /// An id missing from Powers counts as 0 power.
        /// </summary>
        public float GetFightPower(int staticBloodId) => Powers.GetValueOrDefault(staticBloodId);

        /// <summary>
        /// Takes a character's id, while Powers is keyed by static blood id; the change type is
        /// fixed at Upgrade.
        /// </summary>
        public void Raise(int characterId) => InfoChangedEvent?.Invoke(StaticBloodChangeType.Upgrade, characterId);
    }
}
