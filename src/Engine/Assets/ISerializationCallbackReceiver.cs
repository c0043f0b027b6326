namespace Engine.Assets;

/// <summary>Hooks a stored object gets around (de)serialisation.</summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Called before the stored fields are written.</summary>
    void OnBeforeSerialize();

    /// <summary>Called after the stored fields have been read.</summary>
    void OnAfterDeserialize();
}
