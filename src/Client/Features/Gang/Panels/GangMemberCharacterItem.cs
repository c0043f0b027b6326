/*
 * Shows one character's head and power; Awake and Init each try the bindings, so an item can be
 * filled whichever of the two runs first.
 */
using Client.Features.Characters;

namespace Client.Features.Gang;

/// <summary>One character on a member's card: its head with stage and growth, and its power.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.", Warning = true)]
public sealed partial class GangMemberCharacterItem : Component
{
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? powerLab;

    private bool _bound;

    /// <summary>The character shown.</summary>
    public int CharacterId { get; private set; }

    protected override void Awake() => _bound = TryBind();

    public void Init(CharacterSyncInfo character)
    {
        ArgumentNullException.ThrowIfNull(character);
        // Init does not rely on Awake having run and tries the binding itself; if that fails too,
        // CharacterId and the drawn content stay as they were.
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        CharacterId = character.CharacterId;
        headIcon!.UpdateHead(character.CharacterId, character.StageLevel, character.GrowthLevel, true);
        powerLab!.Text = character.Fighting.ToString(CultureInfo.InvariantCulture);
    }
}
