namespace Ragbox.Shardable;

/// <summary>
/// The order in which a ring sweep visits the 4 x 4 blocks of a W x H block grid. A struct enumerator, so the
/// burn routines walk it without allocating.
/// </summary>
/// <remarks>
/// Centre: the middle block, then square rings outward; each ring i starts at (cx - i, cy - i) and walks 2i - 1
/// steps right, up, left and down, so blocks off the grid are passed over and the middle is met again.
/// Side: a checkerboard in two passes, rows taken from both ends towards the middle.
/// </remarks>
public struct DissolveOrder
{
    private readonly DissolveType _type;
    private readonly int _w, _h;
    private int _state; // centre: 0 start, 1 rings, 2 done; side: the pass (0, 1) and 2 done
    private int _x, _y;
    // Centre: ring, side (0..3) and step within the side. Side: row index i, half (0 = row 2i, 1 = row T - 2i) and column.
    private int _ring, _dir, _k;
    private readonly int _n, _cx, _cy, _t;

    public DissolveOrder(DissolveType type, int w, int h)
    {
        _type = type;
        _w = w;
        _h = h;
        _cx = (w - 1) / 2 + 1;
        _cy = (h - 1) / 2 + 1;
        _n = type == DissolveType.Center ? Math.Max(_cx, _cy) : h / 2 + 1;
        _t = 2 * ((h + 1) / 2) - 1;
        _state = type is DissolveType.Center or DissolveType.Side ? 0 : 2;
        Current = default;
        _x = _y = _ring = _dir = _k = 0;
    }

    public DissolveVisit Current { get; private set; }

    public readonly DissolveOrder GetEnumerator() => this;

    public bool MoveNext() => _type == DissolveType.Center ? NextCentre() : NextSide();

    private bool NextCentre()
    {
        if (_state == 0)
        {
            _state = 1;
            _ring = 1;
            _dir = 0;
            _k = 0;
            _x = _cx - 1;
            _y = _cy - 1;
            Current = new DissolveVisit(_cx, _cy, true, false);
            return true;
        }
        if (_state != 1) return false;
        while (_ring <= _n)
        {
            int len = 2 * _ring - 1;
            if (_k >= len)
            {
                _k = 0;
                if (++_dir == 4)
                {
                    _dir = 0;
                    _ring++;
                    _x = _cx - _ring;
                    _y = _cy - _ring;
                }
                continue;
            }
            _k++;
            switch (_dir)
            {
                case 0: _x++; break;
                case 1: _y++; break;
                case 2: _x--; break;
                default: _y--; break;
            }
            Current = new DissolveVisit(_x, _y, _x >= 0 && _x <= _w && _y >= 0 && _y <= _h, true);
            return true;
        }
        _state = 2;
        return false;
    }

    private bool NextSide()
    {
        // _ring: row index i; _dir: 0 = row 2i, 1 = row T - 2i; _k: block within the row.
        while (_state < 2)
        {
            if (_ring >= _n)
            {
                _state++;
                _ring = _dir = _k = 0;
                continue;
            }
            int row = _dir == 0 ? 2 * _ring : _t - 2 * _ring;
            bool rowUsed = _dir == 0 ? 2 * _ring < _h : _t - 2 * _ring >= 1;
            // First pass: odd columns on row 2i, even on row T - 2i; the second pass swaps them.
            bool odd = (_dir == 0) == (_state == 0);
            int count = odd ? (_w - 1) / 2 + 1 : _w / 2 + 1;
            if (!rowUsed || _k >= count)
            {
                _k = 0;
                if (++_dir == 2)
                {
                    _dir = 0;
                    _ring++;
                }
                continue;
            }
            int x = 2 * _k + (odd ? 1 : 0);
            _k++;
            Current = new DissolveVisit(x, row, true, false);
            return true;
        }
        return false;
    }
}
