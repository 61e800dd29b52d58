using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Content.Catalogue;

/// <summary>The sandbox's spawning objects: the spawn manager with its sound, and the ground's physics.</summary>
public static class SandboxSpawning
{
    public const string SpawnSoundName = "sfx/spawn-pop";

    /// <summary>Thickness of the ground collider: more than a body moves in one step (2 units).</summary>
    public const float GroundThickness = 3f;

    /// <summary>A short rising pop, made once.</summary>
    public static AudioClip SpawnSound => s_spawnSound ??= MakeSpawnSound();
    private static AudioClip? s_spawnSound;

    public static EntitySpawnManager SpawnManager()
    {
        var manager = new SceneObject("EntitySpawnManager").AddComponent<EntitySpawnManager>();
        manager.spawnSound = SpawnSound;
        manager.humanKingVersion = Living.HumanCatalog.RareVariant(GameHost.Current);
        return manager;
    }

    /// <summary>A static box tagged "Ground" under a ground object, its top at the ground's surface.</summary>
    public static BoxCollider2D GroundCollider(SceneObject ground, float width)
    {
        var o = new SceneObject("Ground Collider", ground.Transform) { Tag = "Ground", Layer = ground.Layer };
        o.Transform.LocalPosition = new Vector2(0f, -GroundThickness / 2f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, GroundThickness);
        box.Friction = 0.7f;
        return box;
    }

    private static AudioClip MakeSpawnSound()
    {
        var tone = Synth.Tone(Waveform.Sine, 420f, 880f, 0.12f);
        var click = Synth.Gain(Synth.HighPass(Synth.Noise(0.03f, seed: 7), 2000f), 0.3f);
        var mixed = Synth.Mix(Synth.Envelope(tone, 0.005f, 0.05f, 0.4f, 0.05f), click);
        return Synth.ToClip(SpawnSoundName, Synth.Normalize(mixed, 0.6f));
    }
}
