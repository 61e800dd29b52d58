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

    /// <summary>
    /// Game time before which <see cref="IgnoresStayNow"/> answers true whatever happens meanwhile (a throttle's next
    /// turn), asked when it just answered true; until then the world does not ask again. Negative infinity (the
    /// default) when there is no such time: the world asks every step.
    /// </summary>
    float QuietUntil => float.NegativeInfinity;
}
