using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.Settings;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>The real sandbox scene with every tutorial already seen, and board entries spawned as a tap would.</summary>
internal static class SandboxPlay
{
    public static GameHost Start()
    {
        var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        for (int id = 0; id < 16; id++) StoredSettings.SetInt(TutoShowTrigger.KeyOf(id), 1);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        return host;
    }

    public static void Spawn(EntityInfo entry, params Vector2[] at)
    {
        ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, entry);
        foreach (var p in at) ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(p.X, p.Y, 0f));
    }
}
