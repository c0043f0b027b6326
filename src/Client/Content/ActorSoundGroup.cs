namespace Client.Content;

/// <summary>The component of an actor's sound-group template: an instance registers its group with the audio manager.</summary>
[TemplateComponent]
public sealed partial class ActorSoundGroup : Component
{
    public string groupName = string.Empty;

    // an empty group name means the template's own name
    [TemplateValue] public List<string> variations = new();

    partial void ReadOtherFields(TemplateFields fields)
    {
        groupName = fields.GetString("groupName");
    }

    protected override void Awake()
    {
        var audio = AudioManager.Current;
        var name = groupName.Length != 0 ? groupName : Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        if (audio.GetSoundGroup(name) is null)
        {
            audio.AddSoundGroup(name, variations);
        }
    }
}
