using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Services;

/// <summary>Per-host replacements of outside services (a test's own fake in place of a stand-in).</summary>
internal sealed class ServiceOverrides : IHostSystem
{
    private readonly Dictionary<Type, object> _byType = new();

    public void Set<T>(T service) where T : class => _byType[typeof(T)] = service;

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
