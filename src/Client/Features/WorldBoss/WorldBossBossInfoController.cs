namespace Client.Features.WorldBoss;

/// <summary>
/// The world boss's portrait on its hp bar: the head of the character row of the boss's id or, without one, of its
/// monster row (stage 0, no growth icon), with the boss name and level the server gave the event.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossBossInfoController : CharacterInfoController
{
    private readonly ClientServices _services = ClientServices.Live;
    private WorldBossMgr? _boss;

    /// <summary>The event whose boss name and level are written; the game's unless a test sets one.</summary>
    public WorldBossMgr? Boss
    {
        get => _boss ?? _services.Manager<WorldBossMgr>();
        set => _boss = value;
    }

    /// <summary>Draws the boss of that character or monster id; with neither only the id changes.</summary>
    public void SetCharacter(int id) => SetCharacter(id, 0, 0, 0);

    protected override (string Name, int Level) Caption(int nameId, int level)
        => Boss?.Info is { } info ? (info.boosName, info.boosLevel) : (string.Empty, 0);
}
