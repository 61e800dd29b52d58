namespace Ragbox.Platform.UI;

/// <summary>How an image covers its box: stretched, nine-sliced by a border, or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
