namespace Ragbox.Arsenal;

/// <summary>A gun that takes one of the three gun firing slots before each shot.</summary>
public interface IShootSource;
