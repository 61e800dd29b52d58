namespace Ragbox.Platform.UI;

/// <summary>How an immediate-mode texture fills its rectangle.</summary>
public enum ImmediateScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }
