/*
 * Turns one press, drag and release into a link through a two-state machine run every frame:
 * `step` 0 waits for a press, 1 follows the pointer. Press picks the start body and Drag keeps
 * renewing the end body. Release then calls SetStartConnectorLine, SetEndConnectorLine and
 * CompleteSetupJoint in that order. These methods pass nothing back; they talk through shared
 * fields, where a null `multiPointLineController` means no link is to be made. CompleteSetupJoint
 * hands the joint to the line, which destroys it later, and clears the fields for the next
 * gesture.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Shell;

namespace Ragbox.Sandbox;

/// <summary>
/// The connector tool: press on a body (or empty space, standing for <see cref="defaultConnectRigid"/>), drag to
/// another and release; the two are linked by a distance joint, a spring or a chain of small hinged bodies, drawn
/// by a <see cref="MultiPointLineVisualize"/> line that the spawn manager lists, so undo and delete remove it.
/// Runs while enabled, on the first pointer.
/// </summary>
public class TwoPointConnectorGenerate : CachedComponent
{
    /// <summary>Chain links per world unit of chain.</summary>
    public const float CHAIN_POINTS_PER_UNIT = 4f;

    /// <summary>Most chain segments, whatever the length.</summary>
    public const float CHAIN_MAX_SEGMENTS = 100f;

    public LineRenderer? previewLine;
    public Body2D? defaultConnectRigid;
    public LineStyle? connectorLineMaterial;
    public JointType jointType = JointType.Distance;
    public Camera? mainCamera;
    public SceneObject? startSelectedMark, endSelectedMark;
    public int targetRaycastMask = PhysicsWorld2D.DefaultQueryMask;
    /// <summary>
    /// ToolSelectButton replaces this on switching to a connector tool. The template needs a
    /// MultiPointLineVisualize holding its start and end points, or no joint is made.
    /// </summary>
    public Template? connectorLineTemplate;
    /// <summary>
    /// 0 waits for a press, 1 is a drag in progress. ToolSelectButton also writes 0 here, which
    /// abandons a drag when tools change.
    /// </summary>
    public int step;
    /// <summary>
    /// In screen coordinates; Release converts it to world space with the camera as it stands then.
    /// </summary>
    public Vector2 startMousePosition;
    public MultiPointLineVisualize? multiPointLineController;
    public Body2D? startConnectedRigid, endConnectedRigid;
    public Transform? startTransform;
    /// <summary>
    /// Set only for a distance or spring joint while CompleteSetupJoint runs; it stays null for a
    /// chain, whose hinges get their anchors in MakeChain.
    /// </summary>
    public Joint2D? joint;
    public SceneObject? lastPoint;
    public Transform? lastPointTransform;
    /// <summary>
    /// World position of the press, then of the release, whereas `mousePos` below holds screen
    /// coordinates.
    /// </summary>
    public Vector3 touchPos;
    public Vector3 mousePos;

    /// <summary>Played when a link is made.</summary>
    public AudioClip? linkSound;

    protected override void OnStarted()
    {
        mainCamera = GameSpecification.Instance?.mainCamera ?? Camera.Main;
        // Press, Drag and Release write positions 0 and 1, so the preview must have both.
        if (previewLine != null) previewLine.PositionCount = 2;
        _ = UIGraphicRaycastChecker.Instance;
    }

    /// <summary>
    /// Null keeps the style already set.
    /// </summary>
    public void SetLineMaterial(LineStyle? material)
    {
        if (material != null) connectorLineMaterial = material;
    }

    public void SetJointType(JointType type) => jointType = type;

    protected override void OnFrame()
    {
        if (previewLine == null || mainCamera == null) return;
        if (step == 0)
        {
            if (TouchInput.PointerDown) Press(TouchInput.PointerPosition);
        }
        else if (step == 1)
        {
            // Release is tested before hold so that the lifting frame completes the link. A
            // pointer neither lifted nor held, as after a press and lift within one frame, drops
            // the gesture.
            if (TouchInput.PointerUp) Release(TouchInput.PointerPosition);
            else if (TouchInput.PointerHeld) Drag(TouchInput.PointerPosition);
            else step = 0;
        }
    }

    private Vector2 World(Vector2 screen) => mainCamera!.ScreenToWorldPoint(screen);

    private void Press(Vector2 pointer)
    {
        // A press on the UI leaves `step` at 0, so the whole gesture is ignored.
        if (UIGraphicRaycastChecker.Instance.CheckTouchUI(new Vector3(pointer, 0f), 0)) return;
        startMousePosition = pointer;
        var at = World(pointer);
        touchPos = new Vector3(at, 0f);
        previewLine!.SetPosition(0, at);
        previewLine.SetPosition(1, at);
        step = 1;
        startConnectedRigid = GetBodyFromScreenPoint(pointer, out var body) ? body : defaultConnectRigid;
        if (startConnectedRigid != null && Highlight(startConnectedRigid) is { } mark)
        {
            startSelectedMark = mark;
            mark.SetActive(true);
        }
    }

    private void Drag(Vector2 pointer)
    {
        mousePos = new Vector3(pointer, 0f);
        previewLine!.SetPosition(1, World(pointer));
        // The mark is hidden every frame and shown again below only if a body is still under the
        // pointer, so it goes out once the pointer leaves.
        endSelectedMark?.SetActive(false);
        if (!GetBodyFromScreenPoint(pointer, out var body))
        {
            endConnectedRigid = defaultConnectRigid;
            return;
        }
        endConnectedRigid = body;
        // The start body gets no end mark, since SetStartConnectorLine refuses to link a body to
        // itself.
        if (body != startConnectedRigid && Highlight(body!) is { } mark)
        {
            endSelectedMark = mark;
            mark.SetActive(true);
        }
    }

    private void Release(Vector2 pointer)
    {
        if (endSelectedMark.IsAlive()) endSelectedMark!.SetActive(false);
        if (startSelectedMark.IsAlive()) startSelectedMark!.SetActive(false);
        // A body destroyed while the finger was down counts as none: a gone start makes nothing, a gone end is
        // the fixed scene body.
        if (!startConnectedRigid.IsAlive()) startConnectedRigid = null;
        if (endConnectedRigid != null && !endConnectedRigid.IsAlive()) endConnectedRigid = defaultConnectRigid;
        // Compares squared length, so the limit is 0.00001 units. The preview's second point comes
        // from the last Drag, so a tap without movement makes no link.
        if (Vector2.DistanceSquared(previewLine!.GetPosition(0), previewLine.GetPosition(1)) < 1e-10f) step = 0;
        else if (startConnectedRigid != null)
        {
            mousePos = new Vector3(pointer, 0f);
            var start = World(startMousePosition);
            var end = World(pointer);
            touchPos = new Vector3(end, 0f);
            // Must come first: it creates the line that the next two calls work on, or leaves the
            // controller null when there is nothing to link.
            SetStartConnectorLine(startConnectedRigid.Transform, new Vector3(start, 0f));
            if (multiPointLineController != null)
            {
                SetEndConnectorLine(touchPos);
                CompleteSetupJoint();
            }
            else step = 0;
        }
        else step = 0;
        previewLine.SetPosition(0, Vector2.Zero);
        previewLine.SetPosition(1, Vector2.Zero);
    }

    private static SceneObject? Highlight(Body2D body) =>
        EntityControllableCache.GetEntitySelectMask(body.SceneObject.InstanceId, out var mark) && mark.IsAlive() ? mark : null;

    /// <summary>The body of the collider under a screen point (a point query: the camera looks along the depth axis).</summary>
    public bool GetBodyFromScreenPoint(Vector2 screenPosition, out Body2D? body)
    {
        body = null;
        if (mainCamera == null) return false;
        var origin = mainCamera.ScreenToWorldPoint(screenPosition);
        if (!PhysicsWorld2D.Of(SceneObject).Raycast(origin, Vector2.Zero, 1f, out var hit, targetRaycastMask)) return false;
        // A collider with no body gives false, which callers treat like empty space.
        body = hit.Collider.AttachedBody;
        return body != null;
    }

    public void SetStartConnectorLine(Transform parent, Vector3 position)
    {
        multiPointLineController = null;
        // Two presses on empty space both resolve to the default body and are refused here too.
        if (endConnectedRigid == startConnectedRigid || connectorLineTemplate == null) return;
        var copy = connectorLineTemplate.Instantiate(parent);
        EntitySpawnManager.Instance?.AddUnknowEntityToList(copy, EntityTypeLimit.None);
        var line = copy.GetComponent<MultiPointLineVisualize>();
        if (line == null || line.points.Count < 1) return;
        multiPointLineController = line;
        startTransform = parent;
        line.points[0].Position = new Vector2(position.X, position.Y);
        if (connectorLineMaterial != null && line.line != null) connectorLineMaterial.ApplyTo(line.line);
    }

    public void SetEndConnectorLine(Vector3 position)
    {
        if (multiPointLineController is { points.Count: > 1 } line) line.points[1].Position = new Vector2(position.X, position.Y);
    }

    public virtual void CompleteSetupJoint()
    {
        var line = multiPointLineController;
        if (line == null) return;
        if (startConnectedRigid.IsAlive() && endConnectedRigid.IsAlive() && startTransform.IsAlive() && line.points.Count > 1)
        {
            var start = startConnectedRigid!;
            var end = endConnectedRigid!;
            var p0 = line.points[0];
            var p1 = line.points[1];
            // As a child of the end body, the point moves with it and dies with it, and the line
            // removes itself once a point is gone.
            p1.SetParent(end.Transform);
            switch (jointType)
            {
                case JointType.Distance:
                    var distance = start.SceneObject.AddComponent<DistanceJoint2D>();
                    // Auto-configuration is off so that the length measured next holds: points at
                    // (0,0) and (3,4) give 5.
                    distance.AutoConfigureDistance = false;
                    distance.Distance = Vector2.Distance(p0.Position, p1.Position);
                    distance.ConnectedBody = end;
                    joint = distance;
                    break;
                case JointType.Spring:
                    var spring = start.SceneObject.AddComponent<SpringJoint2D>();
                    spring.AutoConfigureDistance = false;
                    spring.Distance = Vector2.Distance(p0.Position, p1.Position);
                    spring.ConnectedBody = end;
                    joint = spring;
                    break;
                case JointType.Chain:
                    MakeChain(line, start, end, p0, p1);
                    break;
            }
            if (joint != null)
            {
                joint.AutoConfigureConnectedAnchor = false;
                // Anchors are local to each body, so the joint stays at the touched spots as the
                // bodies move and turn.
                joint.Anchor = start.Transform.InverseTransformPoint(p0.Position);
                joint.ConnectedAnchor = end.Transform.InverseTransformPoint(p1.Position);
                joint.EnableCollision = true;
                line.AddNewJoint(joint);
            }
            ISoundPlayer.Slot.Find()?.PlaySound(linkSound);
        }
        // Runs even when no joint was made, so the next press starts clean.
        multiPointLineController = null;
        startConnectedRigid = endConnectedRigid = null;
        startTransform = null;
        joint = null;
        step = 0;
    }

    /// <summary>Segments of a chain between two points <paramref name="length"/> apart: 4 a unit, at most 100.</summary>
    public static float ChainSegments(float length) => MathF.Min(CHAIN_POINTS_PER_UNIT * length, CHAIN_MAX_SEGMENTS);

    private void MakeChain(MultiPointLineVisualize line, Body2D start, Body2D end, Transform p0, Transform p1)
    {
        var h0 = start.SceneObject.AddComponent<HingeJoint2D>();
        h0.AutoConfigureConnectedAnchor = false;
        h0.Anchor = start.Transform.InverseTransformPoint(p0.Position);
        var from = p0.Position;
        // A fractional count is kept: length 2 gives 8 and length 0.4 gives 1.6, while anything
        // from 25 units up gives 100, which spaces the links wider instead of adding more.
        float d = ChainSegments(Vector2.Distance(p1.Position, from));
        var s = (p1.Position - from) / d;
        Body2D? previous = null;
        // Stops one segment short because the end body closes the chain: 8 segments make 7 links,
        // 0.25 apart. Below 2 segments, under half a unit, no link is made.
        for (int i = 1; i + 1 <= d; i++)
        {
            var point = new SceneObject("Point") { LayerName = StringManager.BACKGROUND };
            point.Transform.Position = from + i * s;
            var body = point.AddComponent<Body2D>();
            body.LinearDrag = 0f;
            body.AngularDrag = 0f;
            // Without gravity the links do not sag or add their weight to the linked bodies.
            body.GravityScale = 0f;
            if (previous == null)
            {
                h0.ConnectedBody = body;
                h0.ConnectedAnchor = Vector2.Zero;
            }
            else
            {
                var link = previous.SceneObject.AddComponent<HingeJoint2D>();
                link.AutoConfigureConnectedAnchor = false;
                link.ConnectedBody = body;
                link.Anchor = Vector2.Zero;
                // The previous link's centre as seen from this one, which keeps their spacing: for
                // a chain running along x at 0.25 it is (-0.25, 0).
                link.ConnectedAnchor = point.Transform.InverseTransformPoint(previous.Transform.Position);
            }
            previous = body;
            lastPoint = point;
            lastPointTransform = point.Transform;
            // Appends after the end point, so until the swap below the list runs start, end,
            // links.
            line.AddNewPoint(point.Transform);
        }
        if (previous != null)
        {
            var last = previous.SceneObject.AddComponent<HingeJoint2D>();
            last.ConnectedBody = end;
            last.AutoConfigureConnectedAnchor = false;
            last.Anchor = Vector2.Zero;
            last.ConnectedAnchor = end.Transform.InverseTransformPoint(p1.Position);
        }
        else
        {
            // Too short for a link in between: the hinge goes straight to the end body.
            h0.ConnectedBody = end;
            h0.ConnectedAnchor = end.Transform.InverseTransformPoint(p1.Position);
        }
        // The line draws in list order; without this it would run to the end body first and then
        // back through the links.
        line.SwapEndPointToEnd();
        // Only this hinge sits on the start body, so the line must own it to remove it. The others
        // sit on the link objects and go when the line destroys its points.
        line.AddNewJoint(h0);
    }
}
