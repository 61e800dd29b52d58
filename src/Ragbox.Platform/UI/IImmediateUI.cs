namespace Ragbox.Platform.UI;

/// <summary>Draws straight to the screen after the canvases each frame (a selection box); register with <see cref="UISystem.AddImmediate"/>.</summary>
public interface IImmediateUI { void OnImmediateUI(ImmediateUI ui); }
