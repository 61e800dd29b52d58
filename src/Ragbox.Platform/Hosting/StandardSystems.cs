/*
 * Creates the engine's built-in systems for one host and registers them through AddSystem, handing
 * the host itself to those that need it when built.
 */
using Ragbox.Platform.Device;
using Ragbox.Platform.Localization;
using Ragbox.Platform.Services;
using Ragbox.Platform.Settings;
using Ragbox.Platform.Web;

namespace Ragbox.Platform.Hosting;

/// <summary>The engine systems every host gets, added when the host is made (one line per system).</summary>
internal static class StandardSystems
{
    public static void AddTo(GameHost host)
    {
        host.AddSystem(new Reactive.ReactiveSystem(host));
        host.AddSystem(new Tweens.TweenSystem());
        host.AddSystem(new Audio.AudioSystem(host));
        host.AddSystem(new Lighting.LightSystem());
        host.AddSystem(new Animation.AnimationSystem());
        // The web client below takes this store in its constructor, so the store is made first and
        // the reference AddSystem returns is kept.
        var settings = host.AddSystem(SettingsStore.For(host));
        host.AddSystem(new DeviceState());
        host.AddSystem(new LocalizationService());
        host.AddSystem(new WebClient(host.MainThread, settings));
        OutsideServices.AddStandIns(host);
        host.AddSystem(new UI.UISystem());
        host.AddSystem(new Physics.PhysicsSystem());
    }
}
