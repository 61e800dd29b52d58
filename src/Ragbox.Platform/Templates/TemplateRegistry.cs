using Ragbox.Platform.Core;

namespace Ragbox.Platform.Templates;

/// <summary>Object templates by path, as content registers them (the engine's resources folder).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public Template Register(string path, Func<Objects.SceneObject> build)
    {
        var t = new Template(path, build);
        _byPath[path] = t;
        return t;
    }

    public void Register(Template template) => _byPath[template.Path] = template;

    /// <summary>The template at a path, or null with one log line when none is registered.</summary>
    public Template? Load(string path)
    {
        if (_byPath.TryGetValue(path, out var t)) return t;
        Log.Warn($"no template at '{path}'");
        return null;
    }

    public bool TryGet(string path, out Template template) => _byPath.TryGetValue(path, out template!);

    public IEnumerable<string> Paths => _byPath.Keys;
}
