namespace Client.Battle.Flow.Stage;

/// <summary>Makes its object's sprite renderer take its light from the scene's light probes once the object is created.</summary>
[TemplateComponent]
public sealed class UsingLightProbe : Component
{
    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.UseLightProbes = true;
        }
        else
        {
            Log.Warning("UsingLightProbe on " + Node.Name + " has no sprite renderer to light");
        }
    }
}
