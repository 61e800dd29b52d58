namespace Ragbox.Core;

/// <summary>Quits the application from a scene binding.</summary>
public sealed class QuitGame : Component
{
    public void ExitGame() => Application.Quit();
}
