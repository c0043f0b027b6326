/*
 * Checks when a character red dot lights and which improvement kind it reports. A test fills a
 * fake player world through messages, builds a badge with a mask and a scope, and reads the dot's
 * active flag after lists, gold, panels or the shown character change. Equipment and stage-up come
 * from the world's real managers, while the other systems are played by a fake whose lists the
 * test sets and whose event makes the badge look again. Opening a panel or the strengthening
 * system is followed here by a step that makes the badge evaluate again. A last test checks that a
 * picker head passes its character on to its badge.
 */
using Client.Core;
using Client.Features.Characters;
using Client.Features.Characters.Picker;
using Client.Tests.Player;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;
using static Client.Features.Characters.CharacterInfotip;

namespace Client.Tests.Features.Characters;

/// <summary>
/// The character systems' red dot over the roster's and equipment's lists: which scope looks at which characters,
/// which kind lights it first, and the masks whose system is closed.
/// </summary>
public sealed class CharacterInfotipTests : IDisposable
{
    // equipment 1 stage 0 ends at level 20 and takes 2 of 1401 to breach
    private const string Breach = "b\nBreachID,BreachLevel,ActivateSkill,BreachItem\nint,int,int,struct[]\n,,,id:int;count:int\n\n100,20,51,1401;2\n101,40,0,\n";

    // level L costs L x 10 gold
    private static readonly string s_upgrade = "u\nLevel,UpgradeNeed\nint,int\n,\n\n" + string.Join("\n", Enumerable.Range(1, 45).Select(l => $"{l},{l * 10}")) + "\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("equipBreachConfig", Breach), ("equipUpgradeConfig", s_upgrade));
    /// <summary>
    /// The badge's panel check is bound to this very set, so later additions count, but changing
    /// the set tells the badge nothing; a test must trigger the next evaluation itself.
    /// </summary>
    private readonly HashSet<PanelType> _open = new();
    /// <summary>
    /// Handed to the badge by reference; tests add their fake before building the badge, so it is
    /// present when the badge activates.
    /// </summary>
    private readonly List<ICharacterImprovements> _systems = new();

    public void Dispose() => _world.Dispose();

    // character 1 (the current one: first of the roster) and 2; 2 stages up for 50 gold, 1 needs 2 of 1401 and 100
    private void Roster(int pieceLevel, int playerLevel, int gold, int materials, bool withSecond = true)
    {
        _world.BaseInfo(playerLevel, gold);
        // Zero materials means an empty bag, not a stack of 1401 with count 0.
        _world.Bag(materials > 0 ? [(1401, materials)] : []);
        // Only character 1 carries a piece, so the equipment lists depend on it alone; character 2
        // matters only for stage-up.
        var first = PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = pieceLevel, Stage = 0, GrowthLevel = 1 });
        _world.Roster(withSecond ? [first, PlayerWorld.Info(2, 0, 1)] : [first]);
    }

    /// <summary>
    /// The node stays inactive while fields and sources are filled in, because activating it is
    /// what makes the badge evaluate and follow the lists. With active false it is left in that
    /// unevaluated state.
    /// </summary>
    private CharacterInfotip Badge(CharacterInfoType mask, CharacterCombinationType scope, bool active = true)
    {
        var node = new Node("Tip");
        node.SetActive(false);
        var tip = node.AddComponent<CharacterInfotip>();
        var dot = new Node("Dot");
        dot.SetParent(node, false);
        tip.tipRoot = dot;
        tip.icon = dot.AddComponent<UiSprite>();
        tip.characterType = mask;
        tip.characterExtraType = scope;
        tip.Sources = (_world.Player, _world.Equipment);
        tip.IsPanelOpen = _open.Contains;
        tip.Improvements = _systems;
        node.SetActive(active);
        return tip;
    }

    /// <summary>
    /// Attribute 2 is the player's gold; going through the message makes the managers rebuild their
    /// lists as they would in play.
    /// </summary>
    private void Gold(int gold) => _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 2, AttrbuteValue = gold });

    /// <summary>
    /// Reads the dot's own flag, not its visibility in the tree, so it can be true while the
    /// badge's node is hidden.
    /// </summary>
    private static bool Shown(CharacterInfotip tip) => tip.tipRoot!.ActiveSelf;

    [Fact]
    public void An_equipment_mask_counts_only_once_strengthening_is_open()
    {
        Roster(pieceLevel: 5, playerLevel: 10, gold: 1000, materials: 0);
        // The list is already filled while strengthening is closed, so the dark dot below comes
        // from the closed system and not from a lack of upgrades.
        Assert.NotEmpty(_world.Equipment.CanUpgradeList);
        var tip = Badge(CharacterInfoType.CanEquipUpgrade | CharacterInfoType.CanEquipBreach, CharacterCombinationType.Any);
        Assert.False(Shown(tip));

        _world.Equipment.OpenStrengthen();
        // Toggling the node forces a new evaluation; the test does not rely on the opening itself
        // to notify the badge.
        tip.Node.SetActive(false);
        tip.Node.SetActive(true);
        Assert.True(Shown(tip));

        // the gold gone: the list empties, its event puts the dot out
        Gold(0);
        Assert.Empty(_world.Equipment.CanUpgradeList);
        Assert.False(Shown(tip));
    }

    [Fact]
    public void The_current_character_lights_for_equipment_before_its_stage_up()
    {
        // character 1's piece at its breach level with the materials, and its stage-up paid too
        Roster(pieceLevel: 20, playerLevel: 21, gold: 1000, materials: 5);
        _world.Equipment.OpenStrengthen();
        // Shows that stage-up competes for the dot: 5 of 1401 and 1000 gold cover the 2 and 100 it
        // needs.
        Assert.Contains(1, _world.Player.CanStageUpCharacterList);
        var all = CharacterInfoType.CanEquipUpgrade | CharacterInfoType.CanEquipBreach | CharacterInfoType.CanStageUp | CharacterInfoType.CanUnLock;

        var tip = Badge(all, CharacterCombinationType.CurCharacter);
        Assert.True(Shown(tip));
        // The piece stands at level 20, the end of its stage, yet with both equipment bits in the
        // mask the kind reported is the upgrade one.
        Assert.Equal(CharacterInfoType.CanEquipUpgrade, tip.CurEnabledType);

        // The same state under a narrower mask reports stage-up, so it was the order of the checks
        // that decided above.
        var stageOnly = Badge(CharacterInfoType.CanStageUp, CharacterCombinationType.CurCharacter);
        Assert.True(Shown(stageOnly));
        Assert.Equal(CharacterInfoType.CanStageUp, stageOnly.CurEnabledType);
    }

    [Fact]
    public void The_other_characters_scope_ignores_the_current_one()
    {
        // only character 2 can stage up (character 1 lacks its material) and it is the only one on the roster
        Roster(pieceLevel: 0, playerLevel: 10, gold: 1000, materials: 0, withSecond: false);
        // A new roster message replaces the old roster, so character 1 is gone and character 2
        // becomes the current one.
        _world.Roster(PlayerWorld.Info(2, 0, 1));
        Assert.Equal(2, _world.Player.CurCharacter);
        Assert.Equal([2], _world.Player.CanStageUpCharacterList);
        var tip = Badge(CharacterInfoType.CanStageUp, CharacterCombinationType.AnyCharacterExceptCurCharacter);
        // Character 2 is on the list, but as the current character it does not count in this
        // scope.
        Assert.False(Shown(tip));

        // character 1 joins with its material and becomes the current one: character 2 is another that can
        _world.Bag((1401, 2));
        // Character 1 becomes current although it comes second in this message, so the place in
        // the message does not decide it.
        _world.Roster(PlayerWorld.Info(2, 0, 1), PlayerWorld.Info(1, 0, 1));
        Assert.Equal(1, _world.Player.CurCharacter);
        Assert.Equal([1, 2], _world.Player.CanStageUpCharacterList.Order());
        // The badge was not toggled or given a new id; it followed the list change by itself.
        Assert.True(Shown(tip));
    }

    [Fact]
    public void A_badge_for_one_character_shows_only_while_the_character_panel_is_open()
    {
        Roster(pieceLevel: 0, playerLevel: 10, gold: 1000, materials: 0);
        var tip = Badge(CharacterInfoType.CanStageUp, CharacterCombinationType.SelfCharacter);
        tip.CharacterId = 2;
        // Character 2 can stage up, so only the closed panel keeps the dot dark.
        Assert.False(Shown(tip));

        // Adding the panel notifies nobody; assigning the character id below is what makes the
        // badge evaluate again.
        _open.Add(PanelType.CharacterPanel);
        tip.CharacterId = 1;
        Assert.False(Shown(tip)); // character 1 cannot stage up
        tip.CharacterId = 2;
        Assert.True(Shown(tip));
        Assert.Equal(CharacterInfoType.CanStageUp, tip.CurEnabledType);

        // the special-training panel alone consults only training, which is closed
        _open.Clear();
        _open.Add(PanelType.SpecialTrainingPanel);
        // Passing through 0 makes the next assignment a real change of id, so the badge evaluates
        // against the new set of open panels.
        tip.CharacterId = 0;
        tip.CharacterId = 2;
        Assert.False(Shown(tip));
    }

    // The other systems' bits: (mask, scope, the one system's bits, open, its listed characters, the open panel,
    // shown, the kind that lit it). Character 1 is the current one; character 2 can stage up.
    public static TheoryData<int, CharacterCombinationType, int, bool, int[], PanelType, bool, int> SystemCases => new()
    {
        { 512, CharacterCombinationType.CurCharacter, 512, true, [1], PanelType.None, true, 512 },
        { 512, CharacterCombinationType.CurCharacter, 512, false, [1], PanelType.None, false, 0 },
        { 512, CharacterCombinationType.CurCharacter, 512, true, [2], PanelType.None, false, 0 },
        { 1 | 128, CharacterCombinationType.CurCharacter, 1 | 128, false, [1], PanelType.None, false, 0 },
        { 1 | 128, CharacterCombinationType.CurCharacter, 1 | 128, true, [1], PanelType.None, true, 1 },
        { 128, CharacterCombinationType.CurCharacter, 128, true, [1], PanelType.None, true, 0 },
        { 64 | 256, CharacterCombinationType.CurCharacter, 64, true, [1], PanelType.None, true, 0 },
        { 512, CharacterCombinationType.CurCharacter, 256, true, [1], PanelType.None, false, 0 },
        { 512, CharacterCombinationType.Any, 512, true, [2], PanelType.None, true, 0 },
        { 1, CharacterCombinationType.Any, 1 | 128, true, [2], PanelType.None, false, 0 },
        { 256, CharacterCombinationType.AnyCharacterExceptCurCharacter, 256, true, [1], PanelType.None, false, 0 },
        { 256, CharacterCombinationType.AnyCharacterExceptCurCharacter, 256, true, [1, 2], PanelType.None, true, 0 },
        { 512, CharacterCombinationType.SelfCharacter, 512, true, [2], PanelType.CharacterPanel, true, 0 },
        { 256, CharacterCombinationType.SelfCharacter, 256, true, [2], PanelType.CharacterPanel, false, 0 },
        { 256 | 512, CharacterCombinationType.SelfCharacter, 256, true, [2], PanelType.SpecialTrainingPanel, true, 0 },
        { 512, CharacterCombinationType.SelfCharacter, 512, true, [2], PanelType.SpecialTrainingPanel, false, 0 },
        { 512, CharacterCombinationType.SelfCharacter, 512, true, [2], PanelType.None, false, 0 },
    };

    /// <summary>
    /// Some rows differ in just one input. Mask 512 on a single character lights under the
    /// character panel but not under special training, and 256 does the reverse. Mask 1 lights for
    /// the current character but not in the Any scope, even with its system open and a character
    /// listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(SystemCases))]
    public void The_other_systems_bits_count_while_their_system_is_open(
        int mask, CharacterCombinationType scope, int bits, bool open, int[] listed, PanelType panel, bool shown, int kind)
    {
        Roster(pieceLevel: 0, playerLevel: 10, gold: 1000, materials: 0);
        var system = new FakeImprovements(bits) { IsImprovementOpen = open };
        system.Listed.AddRange(listed);
        _systems.Add(system);
        _open.Add(panel);
        var tip = Badge((CharacterInfoType)mask, scope);
        // Matters only for the single-character scope: mask 512 on the current character stays
        // dark when only 2 is listed, although the badge holds id 2.
        tip.CharacterId = 2;
        Assert.Equal(shown, Shown(tip));
        // Kind 0 does not imply a dark dot: for the current character, mask 128 lights and leaves
        // 0, while 1 | 128 lights and records 1.
        Assert.Equal((CharacterInfoType)kind, tip.CurEnabledType);
    }

    [Fact]
    public void A_system_list_change_recomputes_the_badge_until_it_is_destroyed()
    {
        Roster(pieceLevel: 0, playerLevel: 10, gold: 1000, materials: 0);
        var bloods = new FakeImprovements(512) { IsImprovementOpen = true };
        _systems.Add(bloods);
        var tip = Badge(CharacterInfoType.CanStaticBlood, CharacterCombinationType.Any);
        Assert.False(Shown(tip));

        // Set raises the change event, which is the badge's only cue here, as nothing else
        // changes.
        bloods.Set(1);
        Assert.True(Shown(tip));
        bloods.Set();
        Assert.False(Shown(tip));

        // a destroyed badge no longer follows the lists
        Assert.True(bloods.IsFollowed);
        // The badge was seen following just before; without that check, an unfollowed event
        // afterwards would prove nothing.
        Node.Destroy(tip.Node);
        // Gives the destruction a frame to take effect before the subscription is checked.
        _world.Step(0.1f);
        Assert.False(bloods.IsFollowed);
    }

    [Fact]
    public void A_bond_mask_never_lights_and_a_hidden_badge_waits_for_its_show()
    {
        Roster(pieceLevel: 0, playerLevel: 10, gold: 1000, materials: 0);
        var bonds = Badge(CharacterInfoType.NewFriendShip, CharacterCombinationType.Any);
        // Character 2 can stage up in this world, so the dot stays dark because of the mask and
        // not for want of an improvement.
        Assert.False(Shown(bonds));

        // a hidden stage-up badge keeps the state it was authored with while the list changes
        var hidden = Badge(CharacterInfoType.CanStageUp, CharacterCombinationType.Any, active: false);
        // Empties and refills the stage-up list while the badge is hidden.
        Gold(0);
        Gold(1000);
        Assert.True(Shown(hidden));
        // With the list refilled, an evaluated badge would be lit as well. Emptying it again
        // separates the two: the dot staying on shows that the hidden badge did not evaluate.
        Gold(0);
        Assert.Empty(_world.Player.CanStageUpCharacterList);
        Assert.True(Shown(hidden));

        // Showing the badge evaluates it against the now empty list, which puts the dot out.
        hidden.Node.SetActive(true);
        Assert.False(Shown(hidden));
    }
}

/// <summary>A character system's lists as the badges read them, set by the test.</summary>
internal sealed class FakeImprovements(int bits) : ICharacterImprovements
{
    public event Callback? OnImprovementsChangedEvent;

    /// <summary>
    /// A field-like event is null once its last handler is removed, so this tells whether a badge
    /// is still subscribed.
    /// </summary>
    public bool IsFollowed => OnImprovementsChangedEvent is not null;

    /// <summary>
    /// Adding here directly raises no event, which suits setup before a badge exists; use Set to
    /// have a live badge react.
    /// </summary>
    public List<int> Listed { get; } = new();

    public int ImprovementBits => bits;

    public bool IsImprovementOpen { get; set; }

    /// <summary>
    /// Replaces the whole list before raising the event, so a handler sees only the new characters;
    /// no arguments empties it.
    /// </summary>
    public void Set(params int[] characters)
    {
        Listed.Clear();
        Listed.AddRange(characters);
        OnImprovementsChangedEvent?.Invoke();
    }

    /// <summary>
    /// The bit is ignored here and in the two queries below, so it falls to the badge to match its
    /// mask against ImprovementBits before asking.
    /// </summary>
    public bool AnyCharacterCan(int bit) => Listed.Count > 0;

    public bool CharacterCan(int bit, int characterId) => Listed.Contains(characterId);

    /// <summary>
    /// With 1 and 2 listed and 1 current this is true; with only 1 listed it is false.
    /// </summary>
    public bool OtherCharacterCan(int bit, int curCharacterId) => Listed.Exists(c => c != curCharacterId);
}

/// <summary>A picker head hands its character to the red dot on it.</summary>
public sealed class PickerHeadInfotipTests : IDisposable
{
    private readonly PickerWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_head_gives_its_badge_the_character_it_shows_even_before_its_bindings()
    {
        var node = new Node("Head");
        // Kept inactive until the badge has its sources and the head its picker, so neither
        // activates half configured.
        node.SetActive(false);
        var head = node.AddComponent<SelectHeadInfo>();
        var tip = node.AddComponent<CharacterInfotip>();
        tip.characterExtraType = CharacterCombinationType.SelfCharacter;
        tip.Sources = (_world.World.Player, _world.World.Equipment);
        head.Picker = _world.Picker;
        node.SetActive(true);

        head.UpdateCharacterHead(_world.Entry(3));
        Assert.Equal(3, tip.CharacterId);
        // A second entry on the same head shows that the badge's id follows each update and is not
        // set just once.
        head.UpdateCharacterHead(_world.Entry(6));
        Assert.Equal(6, tip.CharacterId);
    }
}
