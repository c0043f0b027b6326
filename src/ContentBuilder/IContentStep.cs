namespace ContentBuilder;

/// <summary>One packing step: scans a kind of source content or writes a kind of output.</summary>
public interface IContentStep
{
    string Name { get; }

    void Run(ContentBuildContext context);
}
