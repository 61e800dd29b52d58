namespace Ragbox.Platform.Physics;

/// <summary>A force acts over the next step (N); an impulse changes velocity at once (N s).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
