namespace Engine.Assets;

/// <summary>A component that reads its own fields from a node template (no reflection over its members).</summary>
public interface ITemplateFields
{
    void ReadFields(TemplateFields fields);
}
