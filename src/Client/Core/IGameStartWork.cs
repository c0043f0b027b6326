namespace Client.Core;

/// <summary>The features' part of the start-up: their template loads and the first level after game start.</summary>
public interface IGameStartWork
{
    /// <summary>Loads the task, passive-skill and buff templates now.</summary>
    void LoadTemplates();

    /// <summary>Queues the same loads as background tasks of the start-up routine.</summary>
    void LoadTemplatesAsync();

    /// <summary>The hub once the first story level is done, else that story level.</summary>
    void StartFirstLevel();
}
