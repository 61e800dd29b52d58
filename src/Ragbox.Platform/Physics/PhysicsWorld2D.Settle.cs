using nkast.Aether.Physics2D.Dynamics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Physics;

// Settling loose debris (bodies with Body2D.SettlesEarly): the library sleeps a group of touching bodies only when
// every one of them has stayed under its own small limits (0.01 units/s, 2 degrees/s, compile-time constants of the
// library) for half a second, so a pile whose pieces keep nudging each other a little faster never sleeps, and every
// body it touches is solved every step with it.
public sealed partial class PhysicsWorld2D
{
    /// <summary>Speed under which a settling body counts as slow, in units/s.</summary>
    public const float SettleSpeed = 0.1f;

    /// <summary>Turn rate under which a settling body counts as slow, in degrees/s.</summary>
    public const float SettleSpin = 10f;

    /// <summary>How long a settling body stays slow before it may be put to sleep, in seconds.</summary>
    public const float SettleTime = 0.5f;

    // Sized for a big pile up front, so settling allocates nothing in play.
    private readonly List<Body2D> _settleGroup = new(256);
    private readonly Stack<Body2D> _settleStack = new(256);
    private int _settlePass;
    private const int SettleRetrySteps = 4;

    /// <summary>
    /// After the step and its write-back: settling bodies slow for long enough are grouped with the settled bodies
    /// they touch, and a group is put to sleep when it rests on something asleep or static and touches no other awake
    /// body. Such a body would wake the group again at its next step (the library wakes every body of an island that
    /// has one awake body), and a group touching nothing asleep or static may be floating (in water, without gravity).
    /// </summary>
    private void SettleSlowBodies(float dt)
    {
        var list = Settling;
        if (list.Count == 0) return;
        const float speed2 = SettleSpeed * SettleSpeed;
        const float spin = SettleSpin * MathUtil.Deg2Rad;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            var n = b.Native;
            if (n == null || !n.Enabled || n.JointList != null || !n.SleepingAllowed) b.SlowTime = 0f;
            else if (!n.Awake) b.SlowTime = MathF.Max(b.SlowTime, SettleTime);
            else if (n.LinearVelocity.LengthSquared() > speed2 || MathF.Abs(n.AngularVelocity) > spin) b.SlowTime = 0f;
            else b.SlowTime += dt;
        }
        int pass = ++_settlePass;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.SettlePass == pass || b.SettleRetry > pass || !IsSettled(b) || !b.Native!.Awake) continue;
            bool settled = GroupSettled(b, pass);
            for (int g = 0; g < _settleGroup.Count; g++)
            {
                if (settled) _settleGroup[g].Native!.Awake = false;
                // A pile kept awake by something moving beside it is walked again a few steps later, not every step.
                else _settleGroup[g].SettleRetry = pass + SettleRetrySteps;
            }
            _settleGroup.Clear();
        }
    }

    private static bool IsSettled(Body2D b) => b.SlowTime >= SettleTime && b.IsSettling;

    // Walks the touching contacts from one settled body; every settled awake body reached joins the group (and is not
    // walked again this pass, whatever the answer).
    private bool GroupSettled(Body2D first, int pass)
    {
        bool blocked = false, supported = false;
        first.SettlePass = pass;
        _settleStack.Push(first);
        while (_settleStack.Count > 0)
        {
            var b = _settleStack.Pop();
            _settleGroup.Add(b);
            for (var edge = b.Native!.ContactList; edge != null; edge = edge.Next)
            {
                var c = edge.Contact;
                // The contacts the library builds its islands from; a trigger's contacts are switched off every step.
                if (c == null || !c.IsTouching || !c.Enabled) continue;
                var other = edge.Other;
                if (other == null) continue;
                if (other.BodyType == BodyType.Static || !other.Awake)
                {
                    supported = true;
                    continue;
                }
                if (other.Tag is Body2D ob && ob.SettlePass != pass && IsSettled(ob))
                {
                    ob.SettlePass = pass;
                    _settleStack.Push(ob);
                }
                else if (other.Tag is not Body2D same || same.SettlePass != pass) blocked = true;
            }
        }
        return supported && !blocked;
    }
}
