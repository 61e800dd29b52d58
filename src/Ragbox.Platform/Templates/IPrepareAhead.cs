namespace Ragbox.Platform.Templates;

/// <summary>
/// A component of a copy built ahead of need (<see cref="TemplateReserve"/>): while the copy waits, inactive, it
/// makes what it would otherwise make in its first frames, so that placing the copy allocates as little as possible.
/// It must not change what the component does once it is placed.
/// </summary>
public interface IPrepareAhead
{
    void PrepareAhead();
}
