using Ragbox.Core;
using Ragbox.Platform.Lines;

namespace Ragbox.Arsenal;

/// <summary>On the bow's nock: keeps the middle point of the string's line where the nock is, drawn or at rest.</summary>
public sealed class BowWire : CachedComponent
{
    /// <summary>The string: top tip, nock, bottom tip, in the bow's own space.</summary>
    public LineRenderer? bowWireLine;
    public Vector3 offset;

    protected override void OnAfterFrame()
    {
        if (bowWireLine == null || bowWireLine.PositionCount <= 2) return;
        var p = Transform.LocalPosition;
        bowWireLine.SetPosition(1, new Vector2(p.X + offset.X, p.Y + offset.Y));
    }
}
