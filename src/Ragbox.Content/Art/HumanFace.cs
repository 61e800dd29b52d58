namespace Ragbox.Content.Art;

/// <summary>
/// A painted face seen from the side: eye (iris) colour, brow tilt (-1 angry, 0 level, 1 worried) and mouth.
/// </summary>
public readonly record struct HumanFace(Color Eyes, float BrowTilt, MouthShape Mouth)
{
    public static HumanFace Friendly => new(Color.FromHex(0x3A2A1C), 0.2f, MouthShape.Smile);
}
