namespace Ragbox.Arsenal;

/// <summary>
/// A fixed set of hidden copies of one template, made up front. The first hidden copy is handed out; a copy that
/// something destroyed is made again in its place, so a dead copy is never handed out.
/// </summary>
public sealed class PooledCopies
{
    private readonly Template? _template;
    private readonly SceneObject?[] _copies;

    /// <summary>Makes <paramref name="count"/> hidden copies at the scene root; none when the template is missing.</summary>
    public PooledCopies(Template? template, int count)
    {
        _template = template;
        _copies = new SceneObject?[template == null ? 0 : Math.Max(0, count)];
        for (int i = 0; i < _copies.Length; i++) _copies[i] = Make();
    }

    /// <summary>Copies held (the pool's fixed size).</summary>
    public int Count => _copies.Length;

    public SceneObject? this[int index] => _copies[index];

    /// <summary>The first copy not active in the hierarchy, in fill order; null when all are shown.</summary>
    public SceneObject? FirstHidden()
    {
        int i = FirstHiddenIndex();
        return i < 0 ? null : _copies[i];
    }

    /// <summary>The index of the first hidden copy (remade when destroyed), or -1 when all are shown.</summary>
    public int FirstHiddenIndex()
    {
        for (int i = 0; i < _copies.Length; i++)
        {
            var copy = _copies[i];
            if (!copy.IsAlive())
            {
                copy = _copies[i] = Make();
                if (copy == null) continue;
            }
            if (!copy!.ActiveInHierarchy) return i;
        }
        return -1;
    }

    private SceneObject? Make()
    {
        if (_template == null) return null;
        var copy = _template.Instantiate(Vector2.Zero);
        copy.AddComponent<PooledCopy>().templateScale = copy.Transform.LocalScale;
        copy.SetActive(false);
        // Parts kept off in the template (a shot's hole) are first made when first shown: readied now instead.
        TemplateReserve.PrepareUncreated(copy);
        return copy;
    }
}
