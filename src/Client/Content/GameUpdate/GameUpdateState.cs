namespace Client.Content.GameUpdate;

/// <summary>The progress of one version-check or app-package attempt.</summary>
public enum GameUpdateState
{
    UpdateInit = 0,

    /// <summary>Declared only; no attempt enters it.</summary>
    Verifying = 1,
    ReleaseAssets = 2,
    CheckAppSize = 3,
    Updating = 4,
    Finished = 5,
}
