/*
 * Points its sprite at the big type badge named by the character's config row; with no bound
 * sprite, no config or no such row, the sprite stays as it was.
 */
namespace Client.Features.Characters;

/// <summary>The large icon of a character's type.</summary>
[TemplateComponent]
[BindError("CharacterTypeIcon bind error")]
public sealed partial class CharacterTypeIcon : Component, ICharacterTypeIcon
{
    [Bound] public UiSprite? sprite;

    public void UpdateCharacterTypeInfo(int charId)
    {
        if (sprite is not null && ConfigManager.RawInstance?.Character?.FindConfigById(charId) is { } row)
        {
            CharacterHeadArt.SetBadge(sprite, IconSystemId.BigCharacterType, (int)row.CharacterType);
        }
    }

    protected override void Awake() => TryBind();
}
