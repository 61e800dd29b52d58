namespace Ragbox.Arsenal;

/// <summary>Pooled copies paired with one component of each, looked up once per copy (again only if it was remade).</summary>
internal sealed class PooledPairs<T> where T : Component
{
    private readonly T?[] _components;
    private readonly SceneObject?[] _owners;

    public PooledPairs(Template? template, int count)
    {
        Copies = new PooledCopies(template, count);
        _components = new T?[Copies.Count];
        _owners = new SceneObject?[Copies.Count];
    }

    public PooledCopies Copies { get; }

    public (SceneObject? obj, T? component) FirstHidden()
    {
        int i = Copies.FirstHiddenIndex();
        if (i < 0) return default;
        var copy = Copies[i]!;
        if (_owners[i] != copy)
        {
            _owners[i] = copy;
            _components[i] = copy.GetComponent<T>();
        }
        return (copy, _components[i]);
    }
}
