namespace Ragbox.Platform.Hosting;

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width => (int)GameHost.Current.ScreenSize.X;
    public static int Height => (int)GameHost.Current.ScreenSize.Y;
}
