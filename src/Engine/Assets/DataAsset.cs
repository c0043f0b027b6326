namespace Engine.Assets;

/// <summary>
/// A serialised data object stored as JSON (public and [JsonInclude] fields by name). Concrete types are
/// registered by name in the <see cref="AssetTypeRegistry"/>; unregistered type names are refused.
/// </summary>
public abstract class DataAsset : AssetObject, ISerializationCallbackReceiver
{
    public virtual void OnBeforeSerialize()
    {
    }

    public virtual void OnAfterDeserialize()
    {
    }
}
