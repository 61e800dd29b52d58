namespace Ragbox.Arsenal;

/// <summary>A helicopter's rotor: a plain <see cref="BaseRotor"/>.</summary>
public class HelicopterRotor : BaseRotor;
