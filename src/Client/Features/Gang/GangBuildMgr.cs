namespace Client.Features.Gang;

/// <summary>Mirrors the guild buildings. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GangBuildMgr : GameSystem
{
}
