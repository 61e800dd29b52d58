using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// The thunder power: a tap strikes a pooled bolt on the ground straight below it. The thunder is heard on every
/// tap, also where no ground lies below or every bolt is out.
/// </summary>
public sealed class ThunderBoltSpawner : CachedComponent
{
    public Camera? targetCamera;
    public AudioClip? thunderSound;
    public int groundMask;
    public float raycastOrigin = 320f;
    [NotCopied] public Vector2 _tempMousePosition;
    [NotCopied] public RaycastHit2D _hitGround;

    protected override void OnFrame()
    {
        if (!TouchInput.PointerDown) return;
        var screen = TouchInput.PointerPosition;
        if (TouchPowerInput.OverUI(screen) || !TouchPowerInput.ToWorld(targetCamera, screen, out var world)) return;
        Strike(world.X);
    }

    /// <summary>A strike below world x; true when a bolt was shown.</summary>
    public bool Strike(float x)
    {
        _tempMousePosition = new Vector2(x, raycastOrigin);
        bool shown = false;
        if (TouchPowerInput.GroundBelow(this, x, raycastOrigin, groundMask, out _hitGround))
        {
            var bolt = ThunderBoltPooling.Instance?.GetPooledObject();
            if (bolt != null)
            {
                bolt.Transform.Position = _hitGround.Point;
                bolt.SetActive(true);
                shown = true;
            }
        }
        if (thunderSound != null) ISoundPlayer.Slot.Find()?.PlaySound(thunderSound);
        return shown;
    }
}
