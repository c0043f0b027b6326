namespace Client.Core;

/// <summary>Where a screen names the player the chat's whisper goes to; the chat manager is the implementation.</summary>
public interface IWhisperTarget
{
    void SelectWhisperPlayer(string? name);
}
