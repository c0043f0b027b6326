namespace Engine.Native;

/// <summary>The phone-side objects of this run by class name (each class's "getInstance"); the composition root registers them.</summary>
public sealed class NativeClasses
{
    private readonly Dictionary<string, INativeObject> _instances = new(StringComparer.Ordinal);

    public static NativeClasses Current => EngineContext.Current.Slot<NativeClasses>();

    public void Register(string className, INativeObject instance)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(instance);
        _instances[className] = instance;
    }

    /// <summary>The instance of a class; null, with an error logged, when this machine has none.</summary>
    public INativeObject? GetInstance(string className)
    {
        if (_instances.TryGetValue(className ?? string.Empty, out var instance))
        {
            return instance;
        }

        Log.Error("No native class " + className + " on this machine");
        return null;
    }
}
