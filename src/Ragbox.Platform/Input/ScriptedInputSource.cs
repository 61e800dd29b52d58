/*
 * Parses the whole script in the constructor into events grouped by frame number, then plays them
 * back through Sample. Sample appends the given frame's events in script order, then fills in the
 * fingers still held. Held positions carry over from call to call, so sample frames once each in
 * ascending order; a skipped frame loses its events.
 */
using System.Globalization;
using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Input;

/// <summary>
/// Replays touches from a script, one line each: frame, phase, finger id, x, y (screen pixels, y-up),
/// separated by spaces or commas; '#' starts a comment. A finger that is down and has no line in a frame
/// is reported Stationary at its last position.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Dictionary<int, List<(TouchPhase phase, int finger, Vector2 pos)>> _byFrame = new();
    /// <summary>
    /// Last position of each finger still down; Ended or Canceled removes the entry, other phases
    /// add or move it.
    /// </summary>
    private readonly Dictionary<int, Vector2> _down = new();
    /// <summary>
    /// Fingers with an event in this frame, kept so the Stationary pass does not report them twice.
    /// </summary>
    private readonly List<int> _scratch = new();

    public ScriptedInputSource(IEnumerable<string> lines)
    {
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // Phase names match in any letter case, and fields after the fifth are ignored.
            if (parts.Length < 5
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame)
                || !Enum.TryParse<TouchPhase>(parts[1], true, out var phase)
                || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int finger)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                Log.Warn($"input script line {n} skipped: '{raw.Trim()}' (want: frame phase finger x y)");
                continue;
            }
            if (!_byFrame.TryGetValue(frame, out var list)) _byFrame[frame] = list = new();
            list.Add((phase, finger, new Vector2(x, y)));
        }
    }

    public static ScriptedInputSource FromFile(string path) => new(File.ReadAllLines(path));

    public void Sample(int frame, int screenHeight, List<Touch> touches)
    {
        _scratch.Clear();
        if (_byFrame.TryGetValue(frame, out var events))
        {
            foreach (var (phase, finger, pos) in events)
            {
                // A finger that is not down measures from its own position, so its delta is zero;
                // one held at (10, 10) that moves to (14, 10) gets (4, 0).
                var last = _down.TryGetValue(finger, out var p) ? p : pos;
                touches.Add(new Touch(finger, phase, pos, phase == TouchPhase.Began ? Vector2.Zero : pos - last));
                _scratch.Add(finger);
                if (phase is TouchPhase.Ended or TouchPhase.Canceled) _down.Remove(finger);
                else _down[finger] = pos;
            }
        }
        foreach (var kv in _down)
            if (!_scratch.Contains(kv.Key)) touches.Add(new Touch(kv.Key, TouchPhase.Stationary, kv.Value, Vector2.Zero));
    }
}
