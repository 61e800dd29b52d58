/*
 * Plays the meteor disaster in the loaded Sandbox scene, once for each of two maps, and follows
 * the first wave down. A meteor counts as down when its object goes inactive, and its landing
 * place is the last position seen while it was active. Most of the wave must end near the ground
 * within the map's edges, with hits in both halves.
 */
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Settings;

namespace Ragbox.Game.Tests.Content;

public class DisasterContentTests
{
    // Dropped from far above the map and beside it, the meteors of a first wave must reach the ground across the
    // map, not be lost on the way in.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void MeteorRain_InTheSandbox_FirstWaveLandsAcrossTheMap(int mapIndex)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        // Stored before the scene loads, so that the scene is built with the same map whose edges
        // are used in the checks.
        StoredSettings.SetInt(StringManager.MAP, mapIndex);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        var map = MapBuilder.Sandbox[mapIndex];
        var rain = SceneObject.FindFirst<SpecialMeteoriteRain>(includeInactive: true)!;
        // Reports a finished video directly, which launches the wave without showing one.
        rain.OnVideoResult(ShowResult.Finished);
        // The list is taken once, so meteors that become active later do not join it.
        var wave = SceneObject.FindAll<FallingBullet>().Where(m => m.SceneObject.ActiveSelf).ToList();
        Assert.Equal(DisasterTemplates.MeteorPoolCount, wave.Count);

        var last = wave.ToDictionary(m => m, m => m.Transform.Position);
        var down = new Dictionary<FallingBullet, Vector2>();
        // Stops when the whole wave is down, or after 600 steps, which is 10 s.
        for (int frame = 0; frame < 600 && down.Count < wave.Count; frame++)
        {
            host.Step();
            foreach (var m in wave)
            {
                // The first landing is final, even if the same meteor object is used again later.
                if (down.ContainsKey(m)) continue;
                if (m.SceneObject.ActiveSelf) last[m] = m.Transform.Position;
                else down[m] = last[m];
            }
        }
        Assert.Equal(wave.Count, down.Count);
        // Near the ground means less than 2 units above it; a meteor that vanished higher up or
        // beside the map does not count.
        int landed = down.Values.Count(p => p.X >= map.Left && p.X <= map.Right && p.Y < map.GroundY + 2f);
        Assert.True(landed >= wave.Count * 3 / 4, $"{landed} of {wave.Count} meteors came down on the map");
        // And across it, not in one corner.
        Assert.Contains(down.Values, p => p.X < (map.Left + map.Right) / 2f);
        Assert.Contains(down.Values, p => p.X > (map.Left + map.Right) / 2f);
    }
}
