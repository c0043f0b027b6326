namespace Client.Content;

/// <summary>The sound-list part of an actor (its template is the sound group's name + "-Op"): the audio group it plays and its clips.</summary>
[TemplateComponent]
public sealed partial class ActorSoundList : Component
{
    public string soundGroup = string.Empty;
    [TemplateValue] public List<string> audioClipList = new();

    /// <summary>The audio manager's group is known and in use.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Marks the group in use when the audio manager has it.</summary>
    public void Load() => IsActive = AudioManager.Current.GetSoundGroup(soundGroup) is not null;

    /// <summary>Forgets every clip of the list from the resource cache.</summary>
    public void Unload()
    {
        var resources = ResourceManager.Instance!;
        foreach (var clip in audioClipList)
        {
            resources.UnloadPrefab(clip);
        }

        IsActive = false;
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        soundGroup = fields.GetString("soundGroup");
    }
}
