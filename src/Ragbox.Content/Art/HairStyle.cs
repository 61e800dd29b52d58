namespace Ragbox.Content.Art;

/// <summary>The hair cuts a painted human can have.</summary>
public enum HairStyle { Bald, Short, Spiky, Long, Ponytail, Mohawk }
