namespace Ragbox.Entities;

/// <summary>An entity's scale widget as entities read it: the factor against the size at creation, 1 by default.</summary>
public interface IScaleFactor
{
    float ScaleFactor { get; }
}
