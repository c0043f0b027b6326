namespace Client.Features.Characters;

/// <summary>What the skill preview shows: a character at a stage and the skills to play, in order.</summary>
public sealed record CharacterPreviewInfo(int charId, int stage, int[] skillId);
