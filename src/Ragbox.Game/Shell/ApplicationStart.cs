using Ragbox.Core;
using Ragbox.Monetization;

namespace Ragbox.Shell;

/// <summary>The first game code of a run: hooks scene loads, makes the persistent services and the internet watch.</summary>
public static class ApplicationStart
{
    private static readonly Action<Scene> s_sceneLoaded = static scene => UserLogServer.LogServer.LogScene(scene.Name);

    /// <summary>Runs once per run, before the first scene loads.</summary>
    public static void OnStartBeforeSceneLoad()
    {
        RegisterSceneEvent();
        IWaitingBoxes.Slot.Set(new WaittingBoxes());
        RegisterServices();
        RegisterManagers();
        Application.LowMemory += OnLowMemory;
    }

    /// <summary>Every loaded scene's name goes to the analytics sink.</summary>
    public static void RegisterSceneEvent()
    {
        GameHost.Current.Scenes.SceneLoaded -= s_sceneLoaded;
        GameHost.Current.Scenes.SceneLoaded += s_sceneLoaded;
    }

    public static void RegisterServices()
    {
        RegisterComponentService<ConsentAdNet>();
        RegisterComponentService<CloudService>();
        RegisterComponentService<CollapseBannerAdNet>();
        RegisterAttributionService();
    }

    public static void RegisterAttributionService()
    {
        var attribution = RegisterComponentService<AttributionStartup>();
        attribution.getConversionData = true;
    }

    public static void RegisterManagers() => Singleton<SystemManager>.Instance.Init();

    /// <summary>Memory is short: let go of what nothing holds any more.</summary>
    public static void OnLowMemory()
    {
        Log.Info("low memory: releasing unused assets");
        GC.Collect();
    }

    /// <summary>A new persistent object named after T's full name, carrying a new T.</summary>
    public static T RegisterComponentService<T>() where T : Component, new()
    {
        var obj = new SceneObject();
        string? name = typeof(T).FullName;
        if (!string.IsNullOrEmpty(name)) obj.Name = name;
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<T>();
    }

    /// <summary>An instance of the template at <paramref name="path"/>, or null when none is registered.</summary>
    public static T? RegisterTemplateService<T>(string path) where T : class =>
        GameHost.Current.Templates.Load(path)?.Instantiate(Vector2.Zero).GetComponent<T>();

    public static T RegisterService<T>() where T : SingletonClass<T>, IService, new()
    {
        var service = SingletonClass<T>.Instance;
        service.Init();
        return service;
    }
}
