/*
 * Fills the property labels of one character and keeps them current while the panel is open. Awake
 * binds the labels, then listens to the sub-panel link (panel opening and picker selections, both
 * leading to ShowCharacter) and to the player's attribute changes. ShowCharacter writes the power
 * at once, while OnCharacterAttributeChanged rolls it from the last shown value. Both paths redraw
 * the rows through UpdateAttributes and leave the power they showed in _preFightAbility, where the
 * next roll starts.
 */
using Client.Features.Characters.Picker;

namespace Client.Features.Characters;

/// <summary>
/// The character panel's property view of an owned character: hp, mp, stamina, attack, defence and critical with
/// their split into base and bonus, and the fighting power, which rolls to its new value when it changes.
/// </summary>
[TemplateComponent]
[BindError("CharacterProperty bind error !")]
public sealed partial class CharacterProperty : Component
{
    /// <summary>
    /// Takes two arguments, the total and what the final value adds to it: whole numbers for the
    /// rows, already formatted texts for critical.
    /// </summary>
    public const int PartsTextId = 2408;
    public const int PowerTextId = 2449;
    public const int CritWholeTextId = 32;
    public const int CritFineTextId = 34;
    public const int CritPartTextId = 35;

    /// <summary>The name texts of hp, mp, stamina, attack and defence, in the order of the rows.</summary>
    public static readonly int[] NameTextIds = [10, 13, 15, 12, 14];

    [Bound] public UiLabel? labHp;
    [Bound] public UiLabel? labMp;
    [Bound] public UiLabel? labSta;
    [Bound] public UiLabel? labAtk;
    [Bound] public UiLabel? labDef;
    [Bound] public UiLabel? labCrit;
    [Bound] public UiLabel? labHpParts;
    [Bound] public UiLabel? labMpParts;
    [Bound] public UiLabel? labStaParts;
    [Bound] public UiLabel? labAtkParts;
    [Bound] public UiLabel? labDefParts;
    [Bound] public UiLabel? labCritParts;
    [Bound] public UiLabel? labFightAbility;
    /// <summary>
    /// Without it the new power is written straight into labFightAbility.
    /// </summary>
    [Bound(Optional = true)] public TextRoll? fightAbilityRoll;

    /// <summary>Seconds the power roll takes.</summary>
    public float increaseSpeed = 1f;

    private CharacterSubPanelLink? _link;
    private MainPlayer? _player;
    /// <summary>
    /// True once the labels are bound and Awake has run to its end; until then ShowCharacter only
    /// records the id.
    /// </summary>
    private bool _wired;
    private int _charId;
    /// <summary>
    /// Kept unrounded; it is rounded up only when handed to the roll.
    /// </summary>
    private float _preFightAbility;

    public int CharId => _charId;

    /// <summary>Runs after each power roll starts (set by the layout's owner).</summary>
    public readonly List<Callback> onFightAbilityChange = new();

    /// <summary>The text of a critical value: 34 when it has a digit past whole percents, else 32.</summary>
    public static int CritTextId(float crit)
        => (int)Math.Round(crit * 1000f, MidpointRounding.AwayFromZero) % 10 != 0 ? CritFineTextId : CritWholeTextId;

    public static string FormatCrit(float crit) => StringBuilderExtension.Format(CritTextId(crit), crit);

    /// <summary>Shows character <paramref name="charId"/>: its attributes and power; a locked or unknown one changes nothing.</summary>
    public void ShowCharacter(int charId)
    {
        // Stored before the check, so after a locked or unknown id the labels still show the
        // earlier character, and that character's attribute changes are no longer followed.
        _charId = charId;
        if (!_wired || _player?.FindCharacterById(charId) is not { IsUnlocked: true } character)
        {
            return;
        }

        UpdateAttributes(character);
        labFightAbility!.Text = StringBuilderExtension.Format(PowerTextId, Ceil(character.FightAbility));
        _preFightAbility = character.FightAbility;
    }

    public void OnSelectCharacter(int charId, SelectState state)
    {
        if (_link?.IsBrowsing(state) == true)
        {
            ShowCharacter(charId);
        }
    }

    /// <summary>
    /// The type is not used: a change of one attribute redraws every row and the power. Changes to
    /// other characters, or while the panel is closed, are dropped here, and ShowCharacter reads
    /// current values at the next opening.
    /// </summary>
    public void OnCharacterAttributeChanged(Character character, int type)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!IsOpen || character.CharId != _charId || !character.IsUnlocked)
        {
            return;
        }

        UpdateAttributes(character);
        var now = character.FightAbility;
        if (fightAbilityRoll is not null)
        {
            fightAbilityRoll.UpdateAttibute(Ceil(now), LanUtil.GetLanStr(PowerTextId), increaseSpeed, Ceil(_preFightAbility));
        }
        else
        {
            labFightAbility!.Text = StringBuilderExtension.Format(PowerTextId, Ceil(now));
        }

        // Moved on only after the roll has been given the old value; earlier, the roll would start
        // and end on the same number.
        _preFightAbility = now;
        // Loops over a copy, so a callback may add or remove entries in the list without breaking
        // the enumeration.
        foreach (var callback in onFightAbilityChange.ToArray())
        {
            callback();
        }
    }

    protected override void Awake()
    {
        // On a failed bind neither the link nor the subscription is made, so IsOpen stays false
        // and the label code is not reached.
        if (!TryBind())
        {
            return;
        }

        _player = GameManager.RawInstance?.MainPlayer;
        _link = new CharacterSubPanelLink(this, ShowCharacter, ShowCharacter);
        if (_player is { } player)
        {
            Subscribe(() => player.OnCharacterAttributeChangedEvent += OnCharacterAttributeChanged, () => player.OnCharacterAttributeChangedEvent -= OnCharacterAttributeChanged);
        }

        _wired = true;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => increaseSpeed = fields.GetFloat(nameof(increaseSpeed), increaseSpeed);

    private bool IsOpen => _link?.IsOpen == true;

    private static int Ceil(float value) => (int)MathF.Ceiling(value);

    private void UpdateAttributes(Character character)
    {
        var final = character.FinalAttributes;
        var total = character.TotalAttributes;
        Row(labHp!, labHpParts!, NameTextIds[0], final.hp, total.hp);
        Row(labMp!, labMpParts!, NameTextIds[1], final.mp, total.mp);
        Row(labSta!, labStaParts!, NameTextIds[2], final.sta, total.sta);
        Row(labAtk!, labAtkParts!, NameTextIds[3], final.atk, total.atk);
        Row(labDef!, labDefParts!, NameTextIds[4], final.def, total.def);
        labCrit!.Text = FormatCrit(final.crit);
        labCritParts!.Text = StringBuilderExtension.Format(PartsTextId, StringBuilderExtension.Format(CritPartTextId, total.crit),
            StringBuilderExtension.Format(CritPartTextId, final.crit - total.crit));
    }

    /// <summary>
    /// Each number is rounded up on its own: final 120.4 and total 100.2 give 121, with parts 101
    /// and 21.
    /// </summary>
    private static void Row(UiLabel value, UiLabel parts, int nameTextId, float final, float total)
    {
        value.Text = LanUtil.GetLanStr(nameTextId) + Ceil(final).ToString(CultureInfo.InvariantCulture);
        parts.Text = StringBuilderExtension.Format(PartsTextId, Ceil(total), Ceil(final - total));
    }
}
