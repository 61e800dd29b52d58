namespace Ragbox.Arsenal;

/// <summary>Marks a firework burst's object; it does nothing by itself.</summary>
public sealed class FireworksParticleSoundSystem : Component;
