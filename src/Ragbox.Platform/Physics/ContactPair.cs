namespace Ragbox.Platform.Physics;

/// <summary>Two colliders that touch: counts the library's fixture contacts between them (a collider may have many).</summary>
internal sealed class ContactPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;
    public int Touching;
    public bool Trigger;
    public bool EnterSent;
    public int ListIndex = -1;
    public Vector2 EnterVelocity;

    /// <summary>
    /// Game time before which neither side wants this lasting contact's stays (both throttled): the pair is passed
    /// over without asking their throttles. Negative infinity when not known. It holds while both sides keep the
    /// handlers they had then (their <see cref="Collider2D.HandlerChanges"/> as of then).
    /// </summary>
    public float QuietUntil = float.NegativeInfinity;
    public int QuietHandlersA, QuietHandlersB;

    /// <summary>Handler bits of both sides, as of <see cref="MaskEpoch"/>.</summary>
    public int Mask;
    public int MaskEpoch = int.MinValue;

    /// <summary>
    /// Whether each side's trigger-stay handlers all let the other side's tag go by, as of the handler epoch
    /// <see cref="DeclinesEpoch"/> and the tag epoch <see cref="DeclinesTags"/>.
    /// </summary>
    public bool DeclinesA, DeclinesB;
    public int DeclinesEpoch = int.MinValue, DeclinesTags;

    /// <summary>
    /// The library's touching contacts between the two: how many, and the first two of them. Most pairs touch through
    /// one, and its points are read straight from it instead of searching a body's whole contact list.
    /// </summary>
    public int NativeCount;
    public nkast.Aether.Physics2D.Dynamics.Contacts.Contact? Native1, Native2;

    public void NativeBegan(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
    {
        if (c == Native1 || c == Native2) return;
        NativeCount++;
        if (Native1 == null) Native1 = c;
        else if (Native2 == null) Native2 = c;
    }

    public void NativeEnded(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
    {
        if (NativeCount > 0) NativeCount--;
        if (c == Native1) Native1 = null;
        else if (c == Native2) Native2 = null;
    }

    /// <summary>The one contact the pair touches through, when there is one and it is known.</summary>
    public nkast.Aether.Physics2D.Dynamics.Contacts.Contact? OnlyNative =>
        NativeCount != 1 ? null : Native1 != null ? (Native2 == null ? Native1 : null) : Native2;

    public void ClearNatives()
    {
        NativeCount = 0;
        Native1 = Native2 = null;
    }

    public bool AnyAwake => (A.NativeBody?.Awake ?? false) || (B.NativeBody?.Awake ?? false);
}
