namespace Engine.Native;

/// <summary>The social-sharing package: set up with a sharing account, then shares a content table to a target.</summary>
public interface ISharePackage
{
    void Init(string appId, string appSecret);

    void Share(int requestId, int target, IReadOnlyDictionary<string, string> content);
}
