namespace Ragbox.Core;

/// <summary>Plain-object singleton, made with its parameterless constructor on first use in a run (one per host).</summary>
public abstract class SingletonClass<T> where T : class, new()
{
    private static readonly HostLocal<T> s_instance = new(() => new T());

    public static T Instance => s_instance.Value;
}
