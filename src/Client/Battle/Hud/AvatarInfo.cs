namespace Client.Battle.Hud;

/// <summary>A fighter shown on a result panel: its character id and stage.</summary>
public record struct AvatarInfo(int characterId, int characterStage);
