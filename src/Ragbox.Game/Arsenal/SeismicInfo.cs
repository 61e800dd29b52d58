namespace Ragbox.Arsenal;

/// <summary>A ground shake, posted with <see cref="Core.EventID.OnMakeSeismic"/>: angular frequency (rad/s),
/// amplitude (world units) and number of cycles.</summary>
public struct SeismicInfo(float f, float a, int cycles)
{
    public float F = f;
    public float A = a;
    public int cycles = cycles;
}
