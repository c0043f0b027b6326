namespace Client.Battle.Hud;

/// <summary>
/// A battle-screen widget that follows the HUD's life: told when the HUD opens at a level's pre-start, bound to the
/// main player when it spawns, unbound and told when the HUD closes at the level's finish. Components under the main
/// HUD panel that implement it are found when the HUD opens; others register with <see cref="BattleHudManager.Register"/>.
/// </summary>
public interface IBattleHudWidget
{
    /// <summary>The HUD panels have opened for a battle level; nothing is bound yet.</summary>
    void OnHudOpen(in BattleHudContext context);

    /// <summary>The main player spawned (again on every later spawn).</summary>
    void BindMainPlayer(ActorBasicState player, in BattleHudContext context);

    /// <summary>The HUD lets the main player go (level finished or the HUD disabled).</summary>
    void UnbindMainPlayer();

    /// <summary>The HUD panels are closing at the level's finish.</summary>
    void OnHudClose();
}
