namespace Ragbox.Platform.Physics;

/// <summary>
/// A collision-stay handler that lets most steps of a lasting contact go by (a throttle). Before building a lasting
/// contact's report, the world asks every stay handler of each side; a side whose handlers are all of this kind and
/// all answer true gets no call for that step, and a pair neither side wants is not built at all.
/// </summary>
public interface IThrottledStayHandler : ICollisionStayHandler
{
    /// <summary>True when a stay delivered now would be ignored (asked during delivery, just before the call).</summary>
    bool IgnoresStayNow { get; }
}
