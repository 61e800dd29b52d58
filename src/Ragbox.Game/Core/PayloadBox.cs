using System.Runtime.CompilerServices;

namespace Ragbox.Core;

/// <summary>
/// One box for an event payload of a value type, refilled for each post: listeners read the payload during the post,
/// so a sender that posts all the time allocates only its first box. Keep it in a field (it is a mutable struct).
/// </summary>
public struct PayloadBox<T> where T : struct
{
    private object? _box;

    /// <summary>The box, now holding <paramref name="value"/>.</summary>
    public object Fill(in T value)
    {
        if (_box == null) _box = value;
        else Unsafe.Unbox<T>(_box) = value;
        return _box;
    }
}
