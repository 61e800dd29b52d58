using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

// Picking a body, the drag handle, the paused drag and the selection box.
public sealed partial class DragBodyController
{
    private PhysicsWorld2D World => PhysicsWorld2D.Of(SceneObject);

    // The camera looks straight down the depth axis, so the pick ray has no extent in the plane: a point query.
    private Body2D? GetBodyFromMouseClick(Vector2 screenPoint)
    {
        var origin = targetCamera!.ScreenToWorldPoint(screenPoint);
        if (!World.Raycast(origin, Vector2.Zero, 1f, out var hit, targetMask))
        {
            isHitGround = false;
            return null;
        }
        var collider = hit.Collider;
        if (string.Equals(collider.Tag, StringManager.GROUND_TAG, StringComparison.Ordinal))
        {
            isHitGround = true;
            return null;
        }
        isHitGround = false;
        if (string.Equals(collider.Tag, StringManager.TRIGGER_TAG, StringComparison.Ordinal)) return null;
        // Only bodies the simulation moves are dragged: never static or kinematic ones.
        var own = collider.GetComponent<Body2D>();
        if (own != null && own.IsDynamic) return Grab(own, collider, origin, hit.Point, screenPoint);
        var attached = collider.AttachedBody;
        if (attached != null && attached.IsDynamic) return Grab(attached, collider, origin, hit.Point, screenPoint);
        return null;
    }

    // With picking locked the press still needs its own ground test.
    private bool GroundUnder(Vector2 screenPoint)
    {
        var origin = targetCamera!.ScreenToWorldPoint(screenPoint);
        return World.Raycast(origin, Vector2.Zero, 1f, out var hit, targetMask)
            && string.Equals(hit.Collider.Tag, StringManager.GROUND_TAG, StringComparison.Ordinal);
    }

    private Body2D Grab(Body2D body, Collider2D collider, Vector2 origin, Vector2 hitPoint, Vector2 screenPoint)
    {
        selectionDistance = Vector2.Distance(origin, hitPoint);
        var finger = targetCamera!.ScreenToWorldPoint(screenPoint);
        originalScreenTargetPosition = new Vector3(finger, 0f);
        originalBodyPos = new Vector3(hitPoint, 0f);
        if (dragJoint != null)
        {
            dragJoint.Transform.Position = finger;
            dragJoint.AutoConfigureConnectedAnchor = false;
            dragJoint.ConnectedBody = body;
            dragJoint.ConnectedAnchor = body.Transform.InverseTransformPoint(hitPoint);
        }
        // The paused drag moves the body's transform, so the offset is the body's, not that of a collider on a child.
        var offset = hitPoint - body.Transform.Position;
        _touchOffsetOnPause = new Vector3(offset, 0f);
        return body;
    }

    // The handle chases the grab point moved by the finger's travel since the press; the hinge pulls the body there.
    protected override void OnPhysicsStep()
    {
        if (dragJoint == null || targetCamera == null) return;
        var handle = dragJoint.AttachedBody;
        if (handle == null) return;
        if (selectedBody == null)
        {
            handle.Velocity = Vector2.Zero;
            return;
        }
        if (TouchInput.TouchCount == 0) return;
        handle.Velocity = HandleVelocity(targetCamera.ScreenToWorldPoint(dragTouch.Position), handle.Position);
    }

    /// <summary>Velocity of the drag handle for a finger at world point <paramref name="finger"/>.</summary>
    public Vector2 HandleVelocity(Vector2 finger, Vector2 handlePosition)
    {
        var goal = finger - new Vector2(originalScreenTargetPosition.X, originalScreenTargetPosition.Y)
            + new Vector2(originalBodyPos.X, originalBodyPos.Y);
        return (goal - handlePosition) * forceAmount * Time.FixedDeltaTime;
    }

    // While the game is paused no step runs: the held body is put under the finger directly.
    private void DragWhenPauseGame()
    {
        if (dragJoint == null || Time.TimeScale != 0f || selectedBody == null || TouchInput.TouchCount == 0) return;
        var finger = targetCamera!.ScreenToWorldPoint(dragTouch.Position);
        selectedBody.Transform.Position = finger - new Vector2(_touchOffsetOnPause.X, _touchOffsetOnPause.Y);
    }

    private void BoxSelect()
    {
        var a = targetCamera!.ScreenToWorldPoint(_box_start_pos);
        var b = targetCamera.ScreenToWorldPoint(_box_end_pos);
        // A still or flat box has zero width or height; the query takes it as a segment or a point.
        int n = World.OverlapBox((a + b) * 0.5f, new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), 0f,
            multiSelectOverlapped, targetMask);
        if (n == 0) return;
        // Listeners may keep the list posted last time; it is handed back and a fresh one taken.
        ListPool<SceneObject>.Release(multiControllableObject);
        ListPool<IControllable>.ReleaseHashSet(multiControllable);
        multiControllableObject = ListPool<SceneObject>.Claim();
        multiControllable = ListPool<IControllable>.ClaimHashSet();
        for (int i = 0; i < n; i++)
        {
            var body = multiSelectOverlapped[i].AttachedBody;
            multiSelectOverlapped[i] = null!;
            if (body == null) continue;
            if (!EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var entity) || entity == null) continue;
            if (!multiControllable.Add(entity)) continue;
            multiControllableObject.Add(body.SceneObject);
        }
        if (multiControllableObject.Count == 1) this.PostEvent(EventID.OnSelectSpawnedEntity, multiControllableObject[0]);
        else if (multiControllableObject.Count > 1) this.PostEvent(EventID.OnSelectMultiSpawnedEntity, multiControllableObject);
    }

    public void OnImmediateUI(ImmediateUI ui)
    {
        if (SelectionTexture == null || !_isDragToSelect || _box_start_pos == Vector2.Zero || _box_end_pos == Vector2.Zero) return;
        var rect = new Rect(_box_start_pos.X, ui.ScreenHeight - _box_start_pos.Y,
            _box_end_pos.X - _box_start_pos.X, _box_start_pos.Y - _box_end_pos.Y);
        ui.DrawTextureTopLeft(rect, SelectionTexture, selectionColor, ImmediateScaleMode.ScaleAndCrop);
    }
}
