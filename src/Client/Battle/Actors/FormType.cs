namespace Client.Battle.Actors;

/// <summary>An actor's form: itself, or the soul skeleton a fallen character leaves behind.</summary>
public enum FormType
{
    Entity = 0,
    Skeleton = 1,
}
