using Ragbox.Arsenal;

namespace Ragbox.Content.Arsenal;

/// <summary>Puts the scene's effect pools in place: every pooled effect and the thunder bolts. One call per play scene.</summary>
public static class EffectPools
{
    /// <summary>Makes the "Effect Pools" object with its particle and thunder-bolt pools (bolts of the template at
    /// <paramref name="boltPath"/>), filled at once.</summary>
    public static SceneObject Place(string boltPath = EffectTemplates.ThunderBoltPath)
    {
        var host = GameHost.Current;
        var o = new SceneObject("Effect Pools");
        o.SetActive(false); // fill once every template is set
        var particles = o.AddComponent<ParticlePooling>();
        particles.particleTemplates = EffectTemplates.ByParticleId(host);
        particles.fireworkParticleTemplates = FireworkTemplates.ByFireworkId(host);
        particles.poolMaxFirework = FireworkTemplates.BurstPoolCount;
        var bolts = o.AddComponent<ThunderBoltPooling>();
        bolts.boltTemplate = host.Templates.Load(boltPath);
        o.SetActive(true);
        return o;
    }
}
