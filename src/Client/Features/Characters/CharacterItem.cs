namespace Client.Features.Characters;

/// <summary>The widgets of one roster entry: name, character, attack mark, lock, piece mark and piece count.</summary>
[TemplateComponent]
[BindError("character item has error")]
public sealed partial class CharacterItem : Component
{
    [Bound] public UiLabel? labName;
    [Bound] public UiSprite? sprCharacter;
    [Bound] public UiSprite? sprAttack;
    [Bound] public UiSprite? sprLock;
    [Bound] public UiSprite? sprPiece;
    [Bound] public UiLabel? labPieceCount;

    protected override void Awake() => TryBind();
}
