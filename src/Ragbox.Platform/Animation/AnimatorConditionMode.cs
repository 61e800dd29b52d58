namespace Ragbox.Platform.Animation;

/// <summary>Tests of a transition condition: If/IfNot for bools and triggers, comparisons for numbers.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
