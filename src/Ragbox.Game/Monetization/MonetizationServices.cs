namespace Ragbox.Monetization;

/// <summary>
/// Start-up of the ads and analytics services: the shell calls <see cref="RegisterServices"/> once, before the first
/// scene loads. Each service gets a persistent scene object of its own.
/// </summary>
public static class MonetizationServices
{
    /// <summary>Consent flow, analytics start-up, collapsible banner, then attribution with conversion data on.</summary>
    public static void RegisterServices()
    {
        RegisterComponentService<ConsentAdNet>();
        RegisterComponentService<CloudService>();
        RegisterComponentService<CollapseBannerAdNet>();
        RegisterAttributionService();
    }

    public static AttributionStartup RegisterAttributionService()
    {
        var attribution = RegisterComponentService<AttributionStartup>();
        attribution.getConversionData = true;
        return attribution;
    }

    /// <summary>A new scene object named after T's full name, kept across scene loads, carrying a new T.</summary>
    public static T RegisterComponentService<T>() where T : Component, new()
    {
        var obj = new SceneObject();
        var name = typeof(T).FullName;
        if (!string.IsNullOrEmpty(name)) obj.Name = name;
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<T>();
    }
}
