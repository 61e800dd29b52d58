namespace Ragbox.Platform.Templates;

/// <summary>Marks a component field that a copy of the object leaves at its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
