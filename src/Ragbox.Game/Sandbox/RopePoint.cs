using Ragbox.Platform.Physics;

namespace Ragbox.Sandbox;

/// <summary>One jointed body of the rope and the hinge that ties it to its neighbour.</summary>
public sealed record RopePoint(HingeJoint2D joint, Body2D body);
