namespace Engine.Ui;

/// <summary>
/// Counts the sprites that use an atlas while they are enabled, so the game can free atlases nobody shows.
/// Installed per engine context through <see cref="UiAtlasUse"/>.
/// </summary>
public interface IUiAtlasUse
{
    /// <summary>A sprite started using <paramref name="atlas"/>.</summary>
    bool Acquire(UiAtlas atlas);

    /// <summary>A sprite stopped using <paramref name="atlas"/>.</summary>
    bool Release(UiAtlas atlas);
}
