namespace Ragbox.Core;

/// <summary>Build indices of the game's scenes.</summary>
public enum SceneIndex : byte
{
    Loading = 0,
    Home = 1,
    Sandbox = 2,
    BrawlArena = 3,
}
