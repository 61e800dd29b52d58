namespace Ragbox.Entities;

/// <summary>An object that reacts to where a blast went off (a carvable material digs a crater there).</summary>
public interface IBlastReceiver
{
    /// <summary>A blast of the given radius went off at a world point and reached this object.</summary>
    void OnBlast(Vector2 centre, float radius);
}
