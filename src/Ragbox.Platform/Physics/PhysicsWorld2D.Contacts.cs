using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Physics;

// Contact and trigger gathering (inside the step) and delivery (after it), per-pair ignores, joint breaks.
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Contacts a new world holds ready, ours and the library's (256): a scene that never has more touching at once
    /// makes no contact object after the world is made.
    /// </summary>
    public const int ContactReserve = 256;

    private readonly Dictionary<long, ContactPair> _pairs = new(ContactReserve, PairKeyComparer.Instance);
    private readonly List<ContactPair> _activePairs = new(ContactReserve);
    private readonly Stack<ContactPair> _pairPool = new(ContactReserve);
    private ContactPair[] _deliverBuffer = new ContactPair[ContactReserve];
    // By place in the pair list: the game time before which the pair's visit would do nothing (a lasting contact whose
    // two sides are throttles waiting for their turn, or that nobody listens to, or an overlap whose handlers let the
    // other side's tag go by), negative infinity when it must be visited. It holds as of the handler epoch _quietEpoch
    // and the tag epoch _quietTags: a handler coming or going, or a tag changing, anywhere has every pair visited.
    private float[] _quietAt = new float[ContactReserve];
    private float[] _quietBuffer = new float[ContactReserve];
    private int _quietEpoch = int.MinValue, _quietTags = int.MinValue;
    private bool _delivering, _pairsChangedInDelivery;

    /// <summary>Whether pairs known quiet are passed over without visiting them (off only to compare in tests).</summary>
    internal bool SkipsQuietPairs { get; set; } = true;
    private readonly Collision2D _collisionA = new();
    private readonly Collision2D _collisionB = new();
    private readonly List<JointBreak2D> _broken = new();
    private JointBreak2D[] _brokenBuffer = new JointBreak2D[8];

    /// <summary>Collider pairs touching or overlapping now.</summary>
    public int ContactPairCount => _activePairs.Count;

    private void InitContacts()
    {
        for (int i = 0; i < ContactReserve; i++) _pairPool.Push(new ContactPair());
        WarmNativeContacts(ContactReserve);
        var cm = Native.ContactManager;
        cm.BeginContact = OnBeginContact;
        cm.EndContact = OnEndContact;
        cm.ContactFilter = OnContactFilter;
        cm.PreSolve = OnPreSolve;
        if (cm.BroadPhase is PairingBroadPhase pairing) pairing.Filter = cm.ContactFilter;
    }

    /// <summary>
    /// Readies a world for a crowded scene before anything is in it: our contact records and the library's contact
    /// objects, island and solver arrays for <paramref name="contacts"/> contacts at once and <paramref name="bodies"/>
    /// bodies, so the new peaks of a growing pile allocate nothing while it plays. A world that already holds a body
    /// is left as it is (false).
    /// </summary>
    public bool Reserve(int contacts, int bodies)
    {
        // The anchor is the one body of a world nothing was put in yet.
        if (IsDisposed || Native.IsLocked || Native.BodyList.Count > 1 || Bodies.Count > 0 || StaticColliders.Count > 0)
        {
            Log.Warn($"physics world of {Scene?.Name ?? "no scene"}: room for {contacts} contacts asked for once it was in use; not made");
            return false;
        }
        foreach (var list in (List<Body2D>[])[Bodies, Moving, Settling, GravityScaled, _dirtyBodies, _writeList]) list.EnsureCapacity(bodies);
        _dirtyColliders.EnsureCapacity(bodies);
        for (int i = _pairPool.Count; i < contacts; i++) _pairPool.Push(new ContactPair());
        _pairs.EnsureCapacity(contacts);
        _activePairs.EnsureCapacity(contacts);
        if (_deliverBuffer.Length < contacts) _deliverBuffer = new ContactPair[contacts];
        if (_quietAt.Length < contacts)
        {
            _quietAt = new float[contacts];
            _quietBuffer = new float[contacts];
        }
        // The throwaway circles' contacts have no collider, so our callbacks pass them over.
        WarmNativeContacts(contacts);
        Native.Island.Reset(bodies, contacts, Math.Max(32, bodies / 2), Native.ContactManager);
        // Bodies carry a shape or two each (a limb and its fire trigger).
        (Native.ContactManager.BroadPhase as PairingBroadPhase)?.ReserveShapes(2 * bodies);
        // A list for every limb of the people spawned (their limbs ignore each other for good), and for each shot and
        // gun in play at once.
        _spareIgnores.EnsureCapacity(bodies);
        for (int i = _spareIgnores.Count; i < bodies / 2; i++) _spareIgnores.Push(new IgnoreList());
        return true;
    }

    // The library pools its contact objects but makes a new one each time the number of contacts in the world passes
    // its all-time high, so a scene allocates a little at every new peak of a pile. A ring of throwaway circles all
    // overlapping each other for one step, then removed, leaves that many contacts in its pool (and sizes its island
    // and solver arrays) before anything real is in the world. Runs before our callbacks are set, so nothing is told.
    private void WarmNativeContacts(int contacts)
    {
        int n = 2;
        while (n * (n - 1) / 2 < contacts) n++;
        var bodies = new Body[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var at = new nkast.Aether.Physics2D.Common.Vector2(MathF.Cos(a) * 0.1f, MathF.Sin(a) * 0.1f);
            bodies[i] = Native.CreateBody(at, 0f, BodyType.Dynamic);
            bodies[i].CreateCircle(1f, 1f);
        }
        var iterations = new SolverIterations { VelocityIterations = 1, PositionIterations = 1, TOIVelocityIterations = 1, TOIPositionIterations = 1 };
        Native.Step(0.02f, ref iterations);
        for (int i = 0; i < n; i++) Native.Remove(bodies[i]);
    }

    // A trigger's contact is tested like a solid one and switched off here, before every solve, so it pushes nothing.
    // Runs for every contact the step updates: the flag is read off the fixtures the library has just walked.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (Collider2D.IsTriggerFixture(contact.FixtureA) || Collider2D.IsTriggerFixture(contact.FixtureB)) contact.Enabled = false;
    }

    internal static long PairKey(Collider2D a, Collider2D b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // ---- per-pair ignore ----------------------------------------------------------------------------------------

    /// <summary>Pairs ignored in this world now (the contact filter does nothing while there are none).</summary>
    internal int IgnoredPairCount;

    // Ignore lists emptied by restores, handed to the next collider given an ignore: every shot ignores its gun while
    // it flies, and each new bullet or gun would otherwise make its list in the frame it is first fired.
    private readonly Stack<IgnoreList> _spareIgnores = new();

    private IgnoreList TakeIgnoreList() => _spareIgnores.TryPop(out var list) ? list : new IgnoreList();

    private void GiveBackIfEmpty(Collider2D c)
    {
        var list = c.Ignores;
        if (list == null || list.Count > 0 || IsDisposed) return;
        c.Ignores = null;
        _spareIgnores.Push(list);
    }

    /// <summary>
    /// Stops (or restarts) contacts between two colliders. Existing contacts end at the next step with exit events,
    /// and triggers of the pair fall silent too.
    /// </summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore)
        {
            if (IsIgnored(a, b)) return;
            (a.Ignores ??= TakeIgnoreList()).Add(b, this);
            (b.Ignores ??= TakeIgnoreList()).Add(a, this);
            IgnoredPairCount++;
        }
        else
        {
            if (a.Ignores == null || !a.Ignores.Remove(b, this)) return;
            b.Ignores?.Remove(a, this);
            IgnoredPairCount--;
            GiveBackIfEmpty(a);
            GiveBackIfEmpty(b);
        }
        a.Refilter();
        b.Refilter();
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => IsIgnored(a, b);

    /// <summary>True when this world ignores the pair; both sides hold the entry, so the shorter list is scanned.</summary>
    internal bool IsIgnored(Collider2D a, Collider2D b)
    {
        var la = a.Ignores;
        var lb = b.Ignores;
        if (la == null || lb == null || la.Count == 0 || lb.Count == 0) return false;
        return la.Count <= lb.Count ? la.Contains(b, this) : lb.Contains(a, this);
    }

    /// <summary>A collider is going: every world forgets the pairs it was in.</summary>
    internal static void ForgetIgnores(Collider2D c)
    {
        var list = c.Ignores;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var (other, world) = list[i];
            if (other.Ignores == null || !other.Ignores.Remove(c, world)) continue;
            world.IgnoredPairCount--;
            world.GiveBackIfEmpty(other);
        }
        var home = list.Count > 0 ? list[0].World : null;
        list.Clear();
        if (home != null) home.GiveBackIfEmpty(c);
    }

    /// <summary>This world is going: its colliders forget the pairs ignored in it.</summary>
    private void ForgetAllIgnores()
    {
        if (IgnoredPairCount == 0) return;
        foreach (var b in Bodies)
            for (int i = 0; i < b.Colliders.Count; i++) b.Colliders[i].Ignores?.RemoveWorld(this);
        foreach (var c in StaticColliders) c.Ignores?.RemoveWorld(this);
        IgnoredPairCount = 0;
    }

    private bool OnContactFilter(Fixture a, Fixture b)
    {
        if (IgnoredPairCount == 0 || a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return !IsIgnored(ca, cb);
    }

    // ---- gathering (inside the step) ------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return true;
        long key = PairKey(ca, cb);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            bool aFirst = ca.Id < cb.Id;
            pair.A = aFirst ? ca : cb;
            pair.B = aFirst ? cb : ca;
            pair.Key = key;
            pair.Touching = 0;
            pair.EnterSent = false;
            pair.MaskEpoch = int.MinValue;
            pair.QuietUntil = float.NegativeInfinity;
            pair.ClearNatives();
            pair.ListIndex = _activePairs.Count;
            _activePairs.Add(pair);
            _pairs.Add(key, pair);
            if (_quietAt.Length < _activePairs.Count) Array.Resize(ref _quietAt, Math.Max(_activePairs.Count, _quietAt.Length * 2));
        }
        MustVisit(pair);
        pair.A.SceneObject.TagWatched = pair.B.SceneObject.TagWatched = true;
        pair.Trigger = Collider2D.IsTriggerFixture(contact.FixtureA) || Collider2D.IsTriggerFixture(contact.FixtureB);
        pair.NativeBegan(contact);
        // A side may be on another body since the pair last looked (its shapes were made again there).
        pair.MaskEpoch = int.MinValue;
        pair.DeclinesEpoch = int.MinValue;
        // The approach speed is only worth working out for someone who listens to enters.
        if (pair.Touching++ == 0 && !pair.Trigger && ((pair.A.HandlerMask | pair.B.HandlerMask) & ContactHandlers.CollisionEnter) != 0)
            pair.EnterVelocity = RelativeVelocity(pair.A, pair.B, contact);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        if (!_pairs.TryGetValue(PairKey(ca, cb), out var pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        pair.NativeEnded(contact);
        MustVisit(pair);
    }

    /// <summary>Velocity of a's body minus b's, at the first contact point when there is one.</summary>
    private static Vector2 RelativeVelocity(Collider2D a, Collider2D b, Contact? contact)
    {
        var ba = a.NativeBody;
        var bb = b.NativeBody;
        if (ba == null || bb == null) return Vector2.Zero;
        if (contact != null && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var p = points[0];
            return (ba.GetLinearVelocityFromWorldPoint(p) - bb.GetLinearVelocityFromWorldPoint(p)).ToNumerics();
        }
        return (ba.LinearVelocity - bb.LinearVelocity).ToNumerics();
    }

    // ---- delivery (after the step) --------------------------------------------------------------------------------

    // A pair that began or ended since its last visit is visited at the next delivery; one that does so while contacts
    // are being delivered (a handler took a collider away) leaves the rest of that delivery visiting every pair.
    private void MustVisit(ContactPair pair)
    {
        if (pair.ListIndex >= 0) _quietAt[pair.ListIndex] = float.NegativeInfinity;
        if (_delivering) _pairsChangedInDelivery = true;
    }

    // What a visit found, for the next delivery: until when the pair's visit would do nothing, as of this epoch.
    private static float QuietAfterVisit(ContactPair pair, int epoch)
    {
        if (pair.Touching <= 0 || !pair.EnterSent || pair.MaskEpoch != epoch || pair.A == null) return float.NegativeInfinity;
        // An overlap reports every step, unless no handler on either side would do anything with it (a fire trigger
        // lying on a crate, whose handlers mind fire, water and acid only).
        if (pair.Trigger)
            return (pair.Mask & ContactHandlers.TriggerStay) == 0 || (pair.A.DeclinesTriggerStayOf(pair.B) && pair.B.DeclinesTriggerStayOf(pair.A))
                ? float.PositiveInfinity : float.NegativeInfinity;
        return (pair.Mask & ContactHandlers.CollisionStay) == 0 ? float.PositiveInfinity : pair.QuietUntil;
    }

    private void DeliverContacts()
    {
        int n = _activePairs.Count;
        if (n == 0) return;
        // Without a host nothing is known to be quiet.
        float now = Hosting.GameHost.HasCurrent ? Timing.Time.GameTime : float.PositiveInfinity;
        if (_deliverBuffer.Length < n) _deliverBuffer = new ContactPair[Math.Max(n, _deliverBuffer.Length * 2)];
        _activePairs.CopyTo(_deliverBuffer);
        if (_quietBuffer.Length < n) _quietBuffer = new float[Math.Max(n, _quietBuffer.Length * 2)];
        Array.Copy(_quietAt, _quietBuffer, n);
        int epoch = SceneObject.HandlerEpoch, tags = SceneObject.TagEpoch;
        // Most pairs of a pile are throttles waiting for their next turn: those are passed over by a look at one
        // list of times, as they stood when the delivery began (the pairs' places may change as pairs leave).
        bool skip = SkipsQuietPairs && epoch == _quietEpoch && tags == _quietTags;
        _delivering = true;
        _pairsChangedInDelivery = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (skip && now < _quietBuffer[i])
                {
                    if (!_pairsChangedInDelivery && SceneObject.HandlerEpoch == epoch && SceneObject.TagEpoch == tags) continue;
                    skip = false;
                }
                Visit(_deliverBuffer[i], now);
            }
        }
        finally
        {
            _delivering = false;
        }
        // A tag changed in the delivery leaves the tags seen at its start behind, so the next one visits every pair.
        _quietEpoch = SceneObject.HandlerEpoch == epoch ? epoch : int.MinValue;
        _quietTags = tags;
        Array.Clear(_deliverBuffer, 0, n);
    }

    private void Visit(ContactPair pair, float now)
    {
        if (pair.Touching > 0)
        {
            if (!pair.EnterSent)
            {
                pair.EnterSent = true;
                Send(pair, ContactPhase.Enter);
            }
            // Triggers report every step of the overlap, asleep or not (fire, liquids and bites count on it);
            // solid contacts between two sleeping bodies stay quiet until one wakes. Most pairs of a pile have
            // nobody listening, or only throttles waiting for their next turn, so those are asked first.
            else if (Wants(pair, ContactPhase.Stay) && (pair.Trigger || (now >= pair.QuietUntil && pair.AnyAwake)))
                Send(pair, ContactPhase.Stay);
        }
        else
        {
            if (pair.EnterSent) Send(pair, ContactPhase.Exit);
            RemovePair(pair);
        }
        if (pair.ListIndex >= 0) _quietAt[pair.ListIndex] = QuietAfterVisit(pair, SceneObject.HandlerEpoch);
    }

    private static bool Wants(ContactPair pair, ContactPhase phase)
    {
        if (pair.A == null) return false;
        int epoch = SceneObject.HandlerEpoch;
        if (pair.MaskEpoch != epoch)
        {
            pair.Mask = pair.A.HandlerMask | pair.B.HandlerMask;
            pair.MaskEpoch = epoch;
            // A handler came or went on a side: the throttles known quiet may no longer be the ones that decide.
            if (pair.A.HandlerChanges != pair.QuietHandlersA || pair.B.HandlerChanges != pair.QuietHandlersB)
                pair.QuietUntil = float.NegativeInfinity;
        }
        return (pair.Mask & ContactHandlers.Bit(phase, pair.Trigger)) != 0;
    }

    private void RemovePair(ContactPair pair)
    {
        if (pair.ListIndex < 0) return;
        int last = _activePairs.Count - 1;
        var moved = _activePairs[last];
        _activePairs[pair.ListIndex] = moved;
        _quietAt[pair.ListIndex] = _quietAt[last];
        moved.ListIndex = pair.ListIndex;
        _activePairs.RemoveAt(last);
        _pairs.Remove(pair.Key);
        pair.ListIndex = -1;
        pair.A = null!;
        pair.B = null!;
        pair.ClearNatives();
        _pairPool.Push(pair);
    }

    private void Send(ContactPair pair, ContactPhase phase)
    {
        var a = pair.A;
        var b = pair.B;
        int bit = ContactHandlers.Bit(phase, pair.Trigger);
        bool toA = (a.HandlerMask & bit) != 0, toB = (b.HandlerMask & bit) != 0;
        // Lasting contacts mostly meet throttled handlers: those are asked first, before anything is built.
        if (phase == ContactPhase.Stay && !pair.Trigger)
        {
            if (toA && a.IgnoresStayNow()) toA = false;
            if (toB && b.IgnoresStayNow()) toB = false;
            // Neither side wants it now: until the sooner of their next turns, nobody needs to be asked.
            if (!toA && !toB)
            {
                pair.QuietUntil = MathF.Min(a.StayQuietUntil(), b.StayQuietUntil());
                pair.QuietHandlersA = a.HandlerChanges;
                pair.QuietHandlersB = b.HandlerChanges;
            }
        }
        if (!toA && !toB) return;
        if (pair.Trigger)
        {
            // An overlap one side listens to for real (a shock aura, a bite) still passes the other side by when all
            // its handlers let this side's tag go by; asked again after the first side's call, which may change a tag.
            bool stay = phase == ContactPhase.Stay && SkipsQuietPairs;
            if (toA && !(stay && Declines(pair, sideA: true))) a.Deliver(phase, true, b, null);
            if (toB && pair.A != null && !(stay && Declines(pair, sideA: false))) b.Deliver(phase, true, a, null);
            return;
        }
        FillCollisions(pair, phase);
        if (toA) a.Deliver(phase, false, b, _collisionA);
        if (toB && pair.A != null) b.Deliver(phase, false, a, _collisionB);
    }

    // Whether one side of a lasting overlap would do nothing with it, worked out again when a handler or a tag changed.
    private static bool Declines(ContactPair pair, bool sideA)
    {
        int epoch = SceneObject.HandlerEpoch, tags = SceneObject.TagEpoch;
        if (pair.DeclinesEpoch != epoch || pair.DeclinesTags != tags)
        {
            pair.DeclinesEpoch = epoch;
            pair.DeclinesTags = tags;
            pair.DeclinesA = pair.A.DeclinesTriggerStayOf(pair.B);
            pair.DeclinesB = pair.B.DeclinesTriggerStayOf(pair.A);
        }
        return sideA ? pair.DeclinesA : pair.DeclinesB;
    }

    private void FillCollisions(ContactPair pair, ContactPhase phase)
    {
        var ca = _collisionA;
        var cb = _collisionB;
        ca.Collider = pair.A;
        ca.OtherCollider = pair.B;
        cb.Collider = pair.B;
        cb.OtherCollider = pair.A;
        // The points are walked for only when a handler reads them; most lasting contacts are never asked.
        _pointsA = phase != ContactPhase.Exit ? pair.A : null;
        _pointsB = pair.B;
        _pointsPair = pair;
        ca.ResetPoints(_pointsA != null ? this : null);
        cb.ResetPoints(_pointsA != null ? this : null);
        Vector2 rel = phase == ContactPhase.Enter ? pair.EnterVelocity : RelativeVelocity(pair.A, pair.B, null);
        ca.RelativeVelocity = rel;
        cb.RelativeVelocity = -rel;
    }

    private Collider2D? _pointsA, _pointsB;
    private ContactPair? _pointsPair;

    /// <summary>Fills both sides' points of the pair being delivered, on the first read of either.</summary>
    internal void GatherContactPoints()
    {
        var ca = _collisionA;
        var cb = _collisionB;
        ca.ResetPoints(null);
        cb.ResetPoints(null);
        var a = _pointsA;
        var b = _pointsB;
        var pair = _pointsPair;
        _pointsA = _pointsB = null;
        _pointsPair = null;
        if (a == null || b == null) return;
        // A pair touching through one library contact (nearly all) reads it directly. Several are walked for in the
        // moving body's contact list, which holds them in the order the points have always come in.
        if (pair != null && pair.A == a && pair.B == b && pair.OnlyNative is { } only)
        {
            if (only.IsTouching && only.Enabled) AddPoints(only, a, b);
            return;
        }
        WalkContactPoints(a, b);
    }

    private void WalkContactPoints(Collider2D a, Collider2D b)
    {
        // Walk the contact list of the moving side: a static ground carries every contact in the scene.
        var body = a.NativeBody;
        if (body == null || body.BodyType == BodyType.Static) body = b.NativeBody;
        for (ContactEdge? e = body?.ContactList; e != null; e = e.Next)
        {
            var c = e.Contact;
            if (c.IsTouching && c.Enabled) AddPoints(c, a, b);
        }
    }

    /// <summary>Adds one library contact's points to both sides when it lies between a and b.</summary>
    private void AddPoints(Contact c, Collider2D a, Collider2D b)
    {
        bool aIsA = c.FixtureA.Tag == a && c.FixtureB.Tag == b;
        if (!aIsA && !(c.FixtureA.Tag == b && c.FixtureB.Tag == a)) return;
        c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        // The library's normal points from its fixture A to B; ours points from the other collider to us.
        Vector2 nA = aIsA ? -normal.ToNumerics() : normal.ToNumerics();
        for (int i = 0; i < c.Manifold.PointCount; i++)
        {
            var mp = c.Manifold.Points[i];
            var p = points[i].ToNumerics();
            _collisionA.Add(new ContactPoint2D(p, nA, mp.NormalImpulse, mp.TangentImpulse));
            _collisionB.Add(new ContactPoint2D(p, -nA, mp.NormalImpulse, -mp.TangentImpulse));
        }
    }

    // ---- joint breaks ---------------------------------------------------------------------------------------------

    private void FindBrokenJoints(float invDt)
    {
        for (int i = 0; i < Breakable.Count; i++)
        {
            var j = Breakable[i];
            if (j.TestBreak(invDt, out var info)) _broken.Add(info);
        }
    }

    private void DeliverJointBreaks()
    {
        int n = _broken.Count;
        if (n == 0) return;
        if (_brokenBuffer.Length < n) _brokenBuffer = new JointBreak2D[Math.Max(n, _brokenBuffer.Length * 2)];
        _broken.CopyTo(_brokenBuffer);
        _broken.Clear();
        for (int i = 0; i < n; i++) _brokenBuffer[i].Joint.Break(_brokenBuffer[i]);
    }

    internal static void NotifyJointBreak(SceneObject obj, in JointBreak2D info)
    {
        var list = obj.Components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not IJointBreakHandler h || list[i].IsDestroyed) continue;
            try { h.OnJointBreak(info); }
            catch (Exception e) { Log.Error($"{list[i]} OnJointBreak: {e}"); }
        }
    }
}
