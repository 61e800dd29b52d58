namespace Ragbox.Arsenal;

/// <summary>A thunder hammer that takes one of the three strike slots before it strikes.</summary>
public interface IThunderHammerStrike;
