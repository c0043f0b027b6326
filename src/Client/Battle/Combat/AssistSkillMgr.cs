using Client.Core;

namespace Client.Battle.Combat;

/// <summary>Mirrors the assist skills of the player's characters. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AssistSkillMgr : GameSystem
{
    /// <summary>The enabled battle skills, appended to a fighter built from the player's own roster.</summary>
    // TODO: filled from the server-selected set when the assist feature is built.
    public List<Skill> AssistSkills { get; } = new();
}
