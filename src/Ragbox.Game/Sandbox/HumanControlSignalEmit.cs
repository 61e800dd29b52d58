namespace Ragbox.Sandbox;

/// <summary>The person's control slot: a person is steered by the board's buttons, so it sends nothing of its own.</summary>
public sealed class HumanControlSignalEmit : Component;
