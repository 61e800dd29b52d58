namespace Ragbox.Core;

/// <summary>Plain-object singleton, made with its parameterless constructor when the type is first used.</summary>
public abstract class SingletonClass<T> where T : class, new()
{
    public static readonly T Instance = new();
}
