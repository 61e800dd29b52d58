using Ragbox.Core;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Settings;

namespace Ragbox.Sandbox;

/// <summary>
/// Asks for tutorial page <see cref="id"/> once per install: the stored flag "tuto-" + id is checked and set before
/// the request is posted. With <see cref="isShowOnStart"/> it asks by itself <see cref="startDelayMs"/> of game
/// time after the scene starts.
/// </summary>
public class TutoShowTrigger : Component
{
    public int id;
    public bool isShowOnStart;
    public float startDelayMs = 1000f;

    private IDisposable? _startTimer;
    private Action? _emit;

    /// <summary>The stored key of a tutorial id: "tuto-8".</summary>
    public static string KeyOf(int tutoId) => StringManager.BuildString('-', "tuto", tutoId);

    /// <summary>Whether a tutorial id was asked for in this install.</summary>
    public static bool IsDone(int tutoId) => StoredSettings.GetInt(KeyOf(tutoId), 0) != 0;

    protected override void OnStarted()
    {
        if (!isShowOnStart) return;
        // Bound to the trigger: it never fires after the trigger is gone.
        _startTimer = GameTimers.After(startDelayMs / 1000f, _emit ??= EmitShowTuto, this);
    }

    protected override void OnDestroyed()
    {
        _startTimer?.Dispose();
        _startTimer = null;
    }

    /// <summary>Posts the request when this id was never asked for, and marks it asked.</summary>
    public virtual void EmitShowTuto() => RequestOnce(this, id);

    /// <summary>Posts <paramref name="tutoId"/> unless its flag is set; sets the flag. True when it posted.</summary>
    public static bool RequestOnce(Component sender, int tutoId)
    {
        string key = KeyOf(tutoId);
        if (StoredSettings.GetInt(key, 0) != 0) return false;
        StoredSettings.SetInt(key, 1);
        sender.PostEvent(EventID.OnShowTutorial, tutoId);
        return true;
    }
}
