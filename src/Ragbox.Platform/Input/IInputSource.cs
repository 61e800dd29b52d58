namespace Ragbox.Platform.Input;

/// <summary>Gives the raw finger samples of a frame; the input state derives phases from them.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="touches"/> (cleared by the caller) with this frame's touches.</summary>
    void Sample(int frame, int screenHeight, List<Touch> touches);
}
