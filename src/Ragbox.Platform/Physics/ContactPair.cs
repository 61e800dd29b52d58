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

    /// <summary>Handler bits of both sides, as of <see cref="MaskEpoch"/>.</summary>
    public int Mask;
    public int MaskEpoch = int.MinValue;

    /// <summary>
    /// The library's touching contacts between the two, in the order they began; most pairs have one, and its points
    /// are read straight from it instead of searching a body's whole contact list.
    /// </summary>
    public readonly List<nkast.Aether.Physics2D.Dynamics.Contacts.Contact> Natives = new(2);

    public bool AnyAwake => (A.NativeBody?.Awake ?? false) || (B.NativeBody?.Awake ?? false);
}
