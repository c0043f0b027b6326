using Client.Features.Characters;

namespace Client.Features.WorldBoss;

/// <summary>The character heads of the world boss's rows: each sprite only when bound, a missing resource leaving it as it was.</summary>
internal static class WorldBossIcons
{
    public static void SetCharacterIcon(UiSprite? head, UiSprite? border, UiSprite? growth, int characterId, int stageLv, int growthLv)
    {
        var resourceId = ConfigManager.RawInstance?.Character?.FindConfigById(characterId)?.ResourceId ?? 0;
        CharacterHeadArt.SetHead(head, resourceId, stageLv);
        CharacterHeadArt.SetIcon(border, ResourceType.CharacterStageBorder, stageLv);
        CharacterHeadArt.SetGrowth(growth, growthLv);
    }
}
