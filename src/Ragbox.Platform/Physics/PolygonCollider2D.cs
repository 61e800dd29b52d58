using System.Numerics;
using Ragbox.Platform.Templates;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A polygon collider made of one or more closed paths in local space: paths inside an outline are its holes.
/// The area is split into convex pieces of at most 8 corners (slivers are dropped); the split is cached until a path
/// changes, so moving or mirroring the collider only maps the cached pieces again.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    [NotCopied] private List<Vector2[]>? _pieces;

    /// <summary>Number of paths; growing adds empty paths, shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
            PathsChanged();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Sets path <paramref name="index"/> (the path count grows to hold it).</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < _paths.Count && points.SequenceEqual(_paths[index])) return;
        while (_paths.Count <= index) _paths.Add([]);
        _paths[index] = points.ToArray();
        PathsChanged();
    }

    /// <summary>Path 0 (the outline of a single-path polygon).</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? GetPath(0) : [];
        set
        {
            if (_paths.Count == 1 && value.AsSpan().SequenceEqual(_paths[0])) return;
            _paths.Clear();
            _paths.Add((Vector2[])value.Clone());
            PathsChanged();
        }
    }

    /// <summary>Convex pieces of the last split, in local space (for tests and debug drawing).</summary>
    public int PieceCount => Pieces.Count;

    private List<Vector2[]> Pieces
    {
        get
        {
            if (_pieces != null) return _pieces;
            _pieces = new List<Vector2[]>();
            PolygonDecomposer.Decompose(_paths, _pieces);
            return _pieces;
        }
    }

    /// <summary>Also splits the outline into convex pieces ahead.</summary>
    public override void PrepareAhead()
    {
        base.PrepareAhead();
        _ = Pieces;
    }

    private void PathsChanged()
    {
        _pieces = null;
        ShapeChanged();
    }

    private protected override void BuildShape(in Matrix3x2 toBody)
    {
        bool mirror = Mirrors(toBody);
        var o = Offset;
        Span<Vector2> buf = stackalloc Vector2[PolygonDecomposer.MaxVertices];
        foreach (var piece in Pieces)
        {
            var span = buf[..piece.Length];
            for (int i = 0; i < piece.Length; i++) span[i] = Map(toBody, piece[i] + o);
            if (mirror) span.Reverse();
            EmitPolygon(span);
        }
    }
}
