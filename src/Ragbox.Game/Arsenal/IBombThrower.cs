namespace Ragbox.Arsenal;

/// <summary>A bomb dropper that takes the single bomb-dropping slot before each drop.</summary>
public interface IBombThrower;
