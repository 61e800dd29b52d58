using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Particles;

namespace Ragbox.Entities;

/// <summary>A pooled ground fire: each time it is shown it burns for 10 s, lets its flames die for 2 s, then hides.</summary>
public sealed class FireObject : CachedComponent, IResolveReferences
{
    public const float BURN_SECONDS = 10f;
    public const float DIE_DOWN_SECONDS = 2f;

    public ParticleSystem? fireVFX;

    public void ResolveReferences() => fireVFX ??= GetComponentInChildren<ParticleSystem>(true);

    protected override void OnShown()
    {
        if (!fireVFX.IsAlive()) return;
        fireVFX!.Play();
        StartRoutine(PutOut());
    }

    private IEnumerator PutOut()
    {
        yield return WaitPool.ScaledWait(BURN_SECONDS);
        if (fireVFX.IsAlive()) fireVFX.Stop();
        yield return WaitPool.ScaledWait(DIE_DOWN_SECONDS);
        SceneObject.SetActive(false);
    }
}
