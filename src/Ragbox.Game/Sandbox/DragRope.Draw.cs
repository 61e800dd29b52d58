using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Sandbox;

// Drawing the rope with the finger, closing it, and tightening the made rope.
public sealed partial class DragRope
{
    /// <summary>Rope bodies turn at most this far from their neighbour, either way (degrees).</summary>
    public const float HINGE_LIMIT = 45f;

    // A rope point that moves less than this (squared, world units) between frames leaves the edge as it is.
    private const float MOVED_SQUARED = 1e-8f;

    // Smallest gap between two edge points (world units): the physics drops shorter segments.
    private const float EDGE_GAP = 2e-4f;

    private Vector2[] _edgePoints = new Vector2[64];
    private bool _ropeMade;

    /// <summary>True once a drawn rope has been closed back to the anchor (until <see cref="DestroyRope"/>).</summary>
    public bool IsRopeMade => _ropeMade;

    private void DrawFrame()
    {
        if (TouchInput.PointerDown) Begin(testUI: true);
        else if (TouchInput.PointerUp)
        {
            if (wrongAreaWarning.IsAlive() && wrongAreaWarning!.ActiveSelf) wrongAreaWarning.SetActive(false);
        }
        else if (!TouchInput.PointerHeld)
        {
            if (listTransform.Count > 2 && !_ropeMade) MakeRope();
            else ResetErrorLine();
        }
        // A made rope is never drawn on: a new drawing starts over.
        else if (listTransform.Count > 0 && !_ropeMade) DrawStep();
        else Begin(testUI: false);
    }

    private void Begin(bool testUI)
    {
        if (testUI && IsPointerOverUIElement()) return;
        _count = 0;
        var camera = MainCamera;
        if (camera == null || !start.IsAlive()) return;
        var p = camera.ScreenToWorldPoint(TouchInput.PointerPosition);
        // A press inside an object starts nothing.
        if (World.Raycast(p, Vector2.Zero, 10f, out var _, objectsLayerMask)) return;
        // Drawing again replaces the rope there is: two ropes never share the lists or the closing joint.
        if (_ropeMade || points.Count > 0 || listTransform.Count > 0) DestroyRope();
        listPoint = new List<Vector2>();
        listTransform = new List<Transform> { start! };
        listRig = new List<Body2D>();
        if (start!.SceneObject.GetComponent<Body2D>() is { } anchor) listRig.Add(anchor);
    }

    private void DrawStep()
    {
        var camera = MainCamera;
        if (camera == null) return;
        var p = camera.ScreenToWorldPoint(TouchInput.PointerPosition);
        if (listPoint.Count > 0)
        {
            var q = listPoint[^1];
            if (Blocked(p, q))
            {
                SetErrorLine(q, p);
                return;
            }
            ResetErrorLine();
        }
        if (listPoint.Contains(p)) return;
        if (inkSlider != null) inkSlider.Value = (maxPointCount - listTransform.Count) / (float)maxPointCount;
        if (listTransform.Count < maxPointCount) AddPathPoints(p);
        else if (listPoint.Count > 0) SetErrorLine(listPoint[^1], p);
        if (listPoint.Count == 0) return;
        int c = listTransform.Count;
        if (c <= 0 || c >= maxPointCount) return;
        var a = listTransform[^1].Position;
        var b = listPoint[^1];
        float m = Vector2.Distance(a, b) / jointDistance;
        if (m < 2f) return;
        var dir = Vector2.Normalize(b - a);
        for (int i = 1; i <= (int)m - 1; i++)
        {
            var body = RopeBody("point", a + i * jointDistance * dir, 0f);
            var hinge = body.SceneObject.AddComponent<HingeJoint2D>();
            var previous = listRig[^1];
            hinge.ConnectedBody = previous;
            hinge.AutoConfigureConnectedAnchor = false;
            // The anchor the hinge would have worked out for itself: this body's centre seen from the previous one.
            hinge.ConnectedAnchor = previous.Transform.InverseTransformPoint(body.Transform.Position);
            Limit(hinge);
            Add(hinge, body);
        }
    }

    // The two rays along the rope's edges from the finger back to the last point. Within the rope's half width of
    // that point there is no path to test (and no direction to test it along).
    private bool Blocked(Vector2 p, Vector2 q)
    {
        float h = ropeWidth / 2f - 0.02f;
        float length = Vector2.Distance(p, q);
        if (length <= h || length <= 1e-5f) return false;
        var d = (q - p) / length;
        var s = new Vector2(-d.Y, d.X);
        return World.Raycast(p + h * s - h * d, d, length - h, out var _, objectsLayerMask)
            || World.Raycast(p - h * s - h * d, d, length - h, out var _, objectsLayerMask);
    }

    private void AddPathPoints(Vector2 p)
    {
        var line = currentLineRenderer;
        if (listPoint.Count == 0) listPoint.Add(p);
        else
        {
            var q = listPoint[^1];
            float length = Vector2.Distance(q, p);
            if (length >= jointDistance)
            {
                var dir = (p - q) / length;
                int n = (int)(length / jointDistance);
                for (int i = 1; i <= n; i++) listPoint.Add(q + i * jointDistance * dir);
            }
            else listPoint.Add(p);
        }
        if (line == null) return;
        int from = line.PositionCount;
        line.PositionCount = listPoint.Count;
        for (int i = from; i < listPoint.Count; i++) line.SetPosition(i, LocalOfLine(listPoint[i]));
    }

    private Vector2 LocalOfLine(Vector2 world) => currentLineRenderer!.Transform.InverseTransformPoint(world);

    private void MakeRope()
    {
        isDraw = false;
        ResetErrorLine();
        if (listPoint.Count == 0 || !start.IsAlive()) return;
        var q = listPoint[^1];
        var anchor = start!.Position;
        listPoint.Add(anchor);
        float distance = Vector2.Distance(q, anchor);
        var dir = distance > 1e-5f ? (anchor - q) / distance : Vector2.Zero;
        float angle = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        int n = (int)(distance / jointDistance);
        Body2D? lastClosing = null;
        for (int i = 1; i <= n; i++)
        {
            var body = RopeBody("point-end", q + i * jointDistance * dir, angle);
            var hinge = body.SceneObject.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = listRig[^1];
            hinge.AutoConfigureConnectedAnchor = false;
            hinge.ConnectedAnchor = Vector2.Zero;
            Limit(hinge);
            Add(hinge, body);
            lastClosing = body;
        }
        var closing = start.SceneObject.AddComponent<HingeJoint2D>();
        closing.ConnectedBody = listRig[^1];
        closing.AutoConfigureConnectedAnchor = false;
        closing.ConnectedAnchor = Vector2.Zero;
        Limit(closing);
        if (lastClosing != null) points.Add(new RopePoint(closing, lastClosing));
        listTransform.Add(start);
        if (start.SceneObject.GetComponent<Body2D>() is { } anchorBody) listRig.Add(anchorBody);
        _endJointConnectToStartPoint = closing;
        _ropeMade = true;
        FeedEdge();
        _enableRopeColliderRoutine = StartRoutine(ActiveRopeCollision());
        if (edgeCollider != null) edgeCollider.Enabled = true;
        ISoundPlayer.Slot.Find()?.PlaySound(drawupSFX);
    }

    private Body2D RopeBody(string name, Vector2 at, float angle)
    {
        var obj = new SceneObject(name, currentLine?.Transform) { Tag = StringManager.ROPE_TAG, LayerName = StringManager.ROPE_TAG };
        obj.Transform.SetPositionAndRotation(at, angle);
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = ropeWidth / 2f;
        collider.Enabled = false;
        mat?.ApplyTo(collider);
        _colliders.Add(collider);
        var body = obj.AddComponent<Body2D>();
        body.GravityScale = 0f;
        body.Mass = pointMass;
        body.CollisionDetection = rigType;
        body.LinearDrag = 0.5f;
        body.AngularDrag = 10f;
        added.Add(obj.Transform);
        return body;
    }

    private static void Limit(HingeJoint2D hinge)
    {
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits2D(-HINGE_LIMIT, HINGE_LIMIT);
    }

    private void Add(HingeJoint2D hinge, Body2D body)
    {
        points.Add(new RopePoint(hinge, body));
        listTransform.Add(body.Transform);
        listRig.Add(body);
        _count++;
    }

    private void SetErrorLine(Vector2 from, Vector2 to)
    {
        if (errorLine == null) return;
        errorLine.PositionCount = 2;
        errorLine.SetPosition(0, from);
        errorLine.SetPosition(1, to);
    }

    private void ResetErrorLine() => SetErrorLine(Vector2.Zero, Vector2.Zero);

    // ---- the made rope ---------------------------------------------------------------------------------------------

    private void RopeFrame()
    {
        var line = currentLineRenderer;
        int n = listTransform.Count, kept = 0;
        bool moved = false;
        for (int i = 0; i < n; i++)
        {
            if (!listTransform[i].IsAlive()) continue;
            var at = listTransform[i].Position;
            if (kept < listPoint.Count)
            {
                moved |= Vector2.DistanceSquared(listPoint[kept], at) > MOVED_SQUARED;
                listPoint[kept] = at;
            }
            else
            {
                listPoint.Add(at);
                moved = true;
            }
            kept++;
        }
        if (listPoint.Count > kept)
        {
            listPoint.RemoveRange(kept, listPoint.Count - kept);
            moved = true;
        }
        if (line != null)
        {
            line.PositionCount = listPoint.Count;
            for (int i = 0; i < listPoint.Count; i++) line.SetPosition(i, LocalOfLine(listPoint[i]));
        }
        // The edge is rebuilt only when the rope has moved: a still rope costs the physics nothing.
        if (moved && edgeCollider != null && edgeCollider.Enabled) FeedEdge();
        if (Time.GameTime <= _time) return;
        _time = Time.GameTime + TIGHTEN_INTERVAL;
        Tighten();
    }

    // The edge runs through the rope's points. Points that sit on top of each other (a tight rope's closing bodies
    // do) are held a hair apart, so the edge keeps one segment per pair and its shapes are updated, not remade.
    private void FeedEdge()
    {
        if (edgeCollider == null) return;
        int n = listPoint.Count;
        if (_edgePoints.Length < n) _edgePoints = new Vector2[Math.Max(n, _edgePoints.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var p = listPoint[i];
            if (i > 0 && Vector2.DistanceSquared(p, _edgePoints[i - 1]) < EDGE_GAP * EDGE_GAP) p = _edgePoints[i - 1] + new Vector2(EDGE_GAP, 0f);
            _edgePoints[i] = p;
        }
        edgeCollider.SetPoints(_edgePoints.AsSpan(0, n));
    }

    private void Tighten()
    {
        float floor = RopeTightening.Floor(listTransform.Count);
        foreach (var p in points)
            if (p.joint.IsAlive()) p.joint.ConnectedAnchor = RopeTightening.Shorten(p.joint.ConnectedAnchor, floor);
        for (int k = 1; k < points.Count - 1; k++)
        {
            var body = points[k].body;
            if (!body.IsAlive() || !points[k - 1].body.IsAlive() || !points[k + 1].body.IsAlive()) continue;
            var at = body.Position;
            body.AddForce(Clamp(jointForce * (points[k - 1].body.Position - at)), ForceMode2D.Impulse);
            body.AddForce(Clamp(jointForce * (points[k + 1].body.Position - at)), ForceMode2D.Impulse);
        }
    }

    private static Vector2 Clamp(Vector2 v)
    {
        float len = v.Length();
        return len > MAX_PULL ? v * (MAX_PULL / len) : v;
    }
}
