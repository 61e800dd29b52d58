using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Localization;

/// <summary>
/// One asynchronous lookup of a key in a string table. <see cref="IsDone"/> turns true once, with
/// <see cref="Result"/> set; the callback given with the lookup runs exactly once at that moment.
/// A routine can yield the handle to wait for it.
/// </summary>
public sealed class LocalizedStringHandle : IRoutineWait
{
    private Action<LocalizedStringHandle>? _callback;

    internal LocalizedStringHandle(string table, string key, Action<LocalizedStringHandle>? callback)
    {
        Table = table;
        Key = key;
        _callback = callback;
    }

    public string Table { get; }
    public string Key { get; }
    public bool IsDone { get; private set; }

    /// <summary>The localized text; the key itself when the table has no entry; empty until done.</summary>
    public string Result { get; private set; } = "";

    public bool KeepWaiting => !IsDone;

    internal void Complete(string result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
        var cb = _callback;
        _callback = null;
        cb?.Invoke(this);
    }
}
