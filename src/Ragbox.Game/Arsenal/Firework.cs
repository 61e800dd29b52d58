using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>One kind of shell flight: the burst it ends in and how many seconds it flies.</summary>
public struct Firework(FireworkID particleId, float flyingTime)
{
    public FireworkID particleId = particleId;
    public float flyingTime = flyingTime;
}
