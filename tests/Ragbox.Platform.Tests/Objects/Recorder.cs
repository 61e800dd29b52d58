/*
 * Turns lifecycle callbacks into text entries, so a test can check their order by comparing lists
 * of strings.
 */
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Tests.Objects;

/// <summary>Writes every callback it gets to a shared log as "name:Callback".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Callbacks that run before a test assigns its own list are written to this one.
    /// </summary>
    public List<string> LogTo = new();
    public string Label = "r";
    public Action<Recorder>? OnCreatedAction;

    private void Note(string what) => LogTo.Add($"{Label}:{what}");

    /// <summary>
    /// Notes first, so "Created" precedes anything the action sets off, such as destroying the
    /// object.
    /// </summary>
    protected override void OnCreated() { Note("Created"); OnCreatedAction?.Invoke(this); }
    protected override void OnShown() => Note("Shown");
    protected override void OnStarted() => Note("Started");
    protected override void OnPhysicsStep() => Note("Physics");
    protected override void OnFrame() => Note("Frame");
    protected override void OnAfterFrame() => Note("AfterFrame");
    protected override void OnHidden() => Note("Hidden");
    protected override void OnDestroyed() => Note("Destroyed");
}
