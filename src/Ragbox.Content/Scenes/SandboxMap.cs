using Ragbox.Content.Art;

namespace Ragbox.Content.Scenes;

/// <summary>One sandbox map: its name key, the edges the camera keeps inside, the ground height and its looks.</summary>
public sealed record SandboxMap(string Key, float Left, float Right, float Bottom, float Top, float GroundY, MapTheme[] Themes);
