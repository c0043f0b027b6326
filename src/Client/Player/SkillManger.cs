using Client.Core;

namespace Client.Player;

/// <summary>Mirrors the characters' skills and skill points. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SkillManger : GameSystem
{
}
