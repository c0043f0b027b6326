namespace Engine.Model2D;

/// <summary>The layered-model runtime of one engine context: the file loader its models read through.</summary>
public sealed class ModelManager
{
    /// <summary>The runtime of the current context.</summary>
    public static ModelManager Current => EngineContext.Current.Slot<ModelManager>();

    /// <summary>The loader every model of this context reads its files through; registered once by the program.</summary>
    public IModelFileLoader? Loader { get; private set; }

    /// <summary>Registers the file loader; a second registration keeps the first.</summary>
    public void SetFileLoader(IModelFileLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        Loader ??= loader;
    }
}
