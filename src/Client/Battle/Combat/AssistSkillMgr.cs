using Client.Core;

namespace Client.Battle.Combat;

/// <summary>Mirrors the assist skills of the player's characters. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AssistSkillMgr : GameSystem
{
}
