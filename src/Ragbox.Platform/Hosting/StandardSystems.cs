namespace Ragbox.Platform.Hosting;

/// <summary>The engine systems every host gets, added when the host is made (one line per system).</summary>
internal static class StandardSystems
{
    public static void AddTo(GameHost host)
    {
        host.AddSystem(new Physics.PhysicsSystem());
    }
}
