namespace Ragbox.Shell;

/// <summary>Base of the concrete boxes: <see cref="Create()"/> is the only way a box of type T is opened.</summary>
public class BaseBox<T> : BaseBox where T : BaseBox<T>
{
    /// <summary>Template path prefix; the box type's full name follows it.</summary>
    public const string TemplateFolder = "Templates/Boxes/";

    /// <summary>Opens a box of type T from its template at "Templates/Boxes/" + T's full name; null when none is registered.</summary>
    public static T? Create() => Create(TemplateFolder + typeof(T).FullName);

    public static T? Create(string path)
    {
        var template = GameHost.Current.Templates.Load(path);
        if (template == null) return null;
        var box = SimplePool.Spawn<T>(template, Vector2.Zero, 0f);
        if (box == null)
        {
            Log.Warn($"template '{path}' has no {typeof(T).Name}");
            return null;
        }
        box.SceneObject.SetActive(true);
        return box;
    }
}
