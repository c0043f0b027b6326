namespace Client.Ui;

/// <summary>
/// What the skill preview shows: a character at a stage and the skills to play, in order. It is the preview panel's
/// open parameter, which the character details, the assist skills and the stage-up rows all build.
/// </summary>
public sealed record CharacterPreviewInfo(int charId, int stage, int[] skillId);
