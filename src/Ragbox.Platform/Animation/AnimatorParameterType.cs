namespace Ragbox.Platform.Animation;

/// <summary>Kinds of state-machine parameters. Triggers stay set until a transition uses them up.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
