namespace Client.Core;

/// <summary>
/// Plays one sound of an audio-manager sound group when called, when its node is shown or when it is clicked
/// (by <see cref="trigger"/>), and stops the group's sounds when the node is hidden (by <see cref="closeTrigger"/>).
/// </summary>
[TemplateComponent]
public sealed partial class CantorPlaySound : Component, IUiPointerHandler
{
    [TemplateValue] public string soundGroup = "UIFx";

    /// <summary>The variation to play; empty lets the audio manager choose.</summary>
    [TemplateValue] public string clickSound = string.Empty;

    public Trigger trigger = Trigger.Custom;

    public CloseTrigger closeTrigger = CloseTrigger.None;

    public enum Trigger
    {
        Custom = 0,
        OnEnable = 1,
        OnClick = 2,
    }

    public enum CloseTrigger
    {
        None = 0,
        OnDisable = 1,
    }

    /// <summary>Plays one sound of the group and forgets it: full volume, no pitch change, no delay.</summary>
    [UiOperation]
    public void Play() => GameAudio.Manager.PlaySound(soundGroup, clickSound, 1f, 1f);

    void IUiPointerHandler.OnClick()
    {
        if (Enabled && trigger == Trigger.OnClick)
        {
            Play();
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        trigger = ReadEnum(fields.GetInt(nameof(trigger), (int)trigger), trigger);
        closeTrigger = ReadEnum(fields.GetInt(nameof(closeTrigger), (int)closeTrigger), closeTrigger);
    }

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (closeTrigger == CloseTrigger.OnDisable)
        {
            GameAudio.Manager.StopAllOfSound(soundGroup);
        }
    }

    private static T ReadEnum<T>(int value, T fallback)
        where T : struct, Enum
    {
        if (Enum.IsDefined(typeof(T), value))
        {
            return (T)Enum.ToObject(typeof(T), value);
        }

        Engine.Core.Log.Error("CantorPlaySound: unknown " + typeof(T).Name + " value " + value);
        return fallback;
    }
}
