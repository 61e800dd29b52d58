using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Localization;

/// <summary>The localization start-up: done once the selected locale's tables are loaded. Routines can yield it.</summary>
public sealed class LocalizationInitOperation : IRoutineWait
{
    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    /// <summary>Raised once when done; handlers added later are not called, so check <see cref="IsDone"/> first.</summary>
    public event Action? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Completed?.Invoke();
        Completed = null;
    }
}
