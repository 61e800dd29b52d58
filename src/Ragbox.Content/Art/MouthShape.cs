namespace Ragbox.Content.Art;

/// <summary>The mouths a painted face can have.</summary>
public enum MouthShape { Smile, Flat, Frown, Open, Grin }
