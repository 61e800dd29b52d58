namespace Ragbox.Arsenal;

/// <summary>A helicopter gunner that takes one of the two gunner slots before each burst.</summary>
public interface IHelicopterShooter;
