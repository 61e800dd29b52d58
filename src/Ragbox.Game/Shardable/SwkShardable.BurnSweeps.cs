using System.Collections;
using Ragbox.Core;

namespace Ragbox.Shardable;

// The two sides of the staged burn as objects the scene keeps for the next fire: a sweep that ran to its end, or
// whose fire was put out, goes back and the next part to catch fire takes it, instead of two new routine objects
// every time a part catches fire.
public abstract partial class SwkShardable
{
    private sealed class Sweeps
    {
        // Made when the scene's first part comes into play: a blaze keeps a few hundred parts burning at once, and
        // each new part alight would otherwise make its two while the ones already burning hold theirs.
        private const int MadeAhead = 1024;

        public readonly Stack<RingSweep> Ring = new(MadeAhead);
        public readonly Stack<RandomSweep> Random = new(MadeAhead);

        // Block counts whose share of the staged burn has its wait made with the sweeps (a 128 x 64 sprite has 561).
        private const int BlockCountsAhead = 2048;

        public Sweeps()
        {
            for (int i = 0; i < MadeAhead; i++)
            {
                Ring.Push(new RingSweep());
                Random.Push(new RandomSweep());
            }
            // A ring stage waits the burn's time over the sprite's visible blocks between blocks, a count known only
            // as the stage starts.
            WaitPool.PrepareScaledShares(StagedBurnSeconds, BlockCountsAhead);
        }
    }

    private static readonly SceneLocal<Sweeps> s_sweeps = new(() => new Sweeps());

    // The sweeps this part runs now (null when none); handed back when put out.
    [NotCopied] private RingSweep? _ringSweep;
    [NotCopied] private RandomSweep? _randomSweep;

    private Sweeps? SceneSweeps => IsAttached && SceneObject.Scene is { IsLoaded: true } scene ? s_sweeps.Of(scene) : null;

    // The handles the two sides of the burn run on, kept for the part's life and made before its first fire.
    [NotCopied] private RoutineHandle? _ringHandle, _randomHandle;

    /// <summary>
    /// The scene's sweeps, the part's routine list and burn handles made now, as the part comes into play (or waits to be placed),
    /// not with the first fire.
    /// </summary>
    private protected void ReadySceneSweeps()
    {
        _ = SceneSweeps;
        ReserveRoutines();
        _ringHandle ??= KeptRoutine();
        _randomHandle ??= KeptRoutine();
    }

    private IEnumerator NextRingSweep(int H, int W, float duration)
    {
        var kept = SceneSweeps?.Ring;
        var sweep = kept != null && kept.TryPop(out var free) ? free : new RingSweep();
        return _ringSweep = sweep.Begin(this, H, W, duration);
    }

    private IEnumerator NextRandomSweep(int H, int W, float duration)
    {
        var kept = SceneSweeps?.Random;
        var sweep = kept != null && kept.TryPop(out var free) ? free : new RandomSweep();
        return _randomSweep = sweep.Begin(this, H, W, duration);
    }

    // The fire is out and both routines stopped: their sweeps are free for the next part.
    private void GiveBackSweeps()
    {
        _ringSweep?.GiveBack();
        _randomSweep?.GiveBack();
        _ringSweep = null;
        _randomSweep = null;
    }

    /// <summary>A sweep of one part at a time; handed back to the scene's free ones when its routine is over.</summary>
    private abstract class Sweep<TSelf> : IEnumerator where TSelf : Sweep<TSelf>
    {
        private Stack<TSelf>? _home;
        protected SwkShardable? _part;

        public object? Current { get; protected set; }

        public abstract bool MoveNext();

        protected void Take(SwkShardable part, Stack<TSelf>? home)
        {
            _part = part;
            _home = home;
            Current = null;
        }

        /// <summary>Back to the scene's sweeps, once; its routine must have ended or been stopped.</summary>
        public void GiveBack()
        {
            var home = _home;
            _home = null;
            _part = null;
            home?.Push((TSelf)this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// The ring side: each stage runs once while <see cref="step"/> has not passed it (a relit part goes on from the
    /// stage it had reached), the last stage sweeping Side or Center at even odds; then the burn is complete.
    /// </summary>
    private sealed class RingSweep : Sweep<RingSweep>
    {
        private enum State { Start, NextStage, Run, Waited, Done }

        private int _h, _w;
        private float _duration;
        private Texture? _texture;
        private int _stage;
        private DissolveRingRun _run;
        private State _state;

        public RingSweep Begin(SwkShardable part, int h, int w, float duration)
        {
            Take(part, part.SceneSweeps?.Ring);
            (_h, _w, _duration) = (h, w, duration);
            _texture = null;
            _stage = 0;
            _run = default;
            _state = State.Start;
            return this;
        }

        public override bool MoveNext()
        {
            var part = _part;
            if (part == null) return false;
            while (true)
            {
                switch (_state)
                {
                    case State.Start:
                        _texture = part.alphaTex;
                        if (_texture == null) return Finish(complete: false);
                        _stage = 0;
                        _state = State.NextStage;
                        break;
                    case State.NextStage:
                        if (_stage >= BurnStages.Length) return Finish(complete: true);
                        if (!(part.step < _stage + 1))
                        {
                            _stage++;
                            break;
                        }
                        var stage = BurnStages[_stage];
                        var type = _stage < BurnStages.Length - 1 || GameRandom.Range(0, 100) >= 50 ? DissolveType.Center : DissolveType.Side;
                        _run = new DissolveRingRun(_texture!, type, _h, _w, _duration, stage.R, stage.G, stage.B,
                            RunAlpha(stage.Alpha, stage.RandomAlpha, stage.AlphaMin));
                        _state = State.Run;
                        break;
                    case State.Run:
                        if (!_run.MoveNext())
                        {
                            part.step++;
                            _stage++;
                            _state = State.NextStage;
                            break;
                        }
                        if (_run.Wait != null)
                        {
                            Current = _run.Wait;
                            _state = State.Waited;
                            return true;
                        }
                        _run.Paint();
                        break;
                    case State.Waited:
                        _run.Paint();
                        _state = State.Run;
                        break;
                    default:
                        return false;
                }
            }
        }

        private bool Finish(bool complete)
        {
            var part = _part!;
            _state = State.Done;
            Current = null;
            _texture = null;
            _run = default;
            if (complete)
            {
                part.OnCompleteBurn?.Invoke();
                part._isDissolvedCompletely = true;
            }
            // Its routine ends with this answer: free for the next part, unless a listener of the event already
            // handed it back (the part destroyed at once) and it may have been taken since.
            if (!ReferenceEquals(_part, part)) return false;
            if (part._ringSweep == this) part._ringSweep = null;
            GiveBack();
            return false;
        }
    }

    /// <summary>The random side: the same stages as random hits every half second; the last runs half as long.</summary>
    private sealed class RandomSweep : Sweep<RandomSweep>
    {
        private int _h, _w;
        private float _duration;
        private Texture? _texture;
        private int _stage, _tick, _ticks;
        private DissolveRandomRun _run;
        private bool _started, _inStage;

        public RandomSweep Begin(SwkShardable part, int h, int w, float duration)
        {
            Take(part, part.SceneSweeps?.Random);
            (_h, _w, _duration) = (h, w, duration);
            _texture = null;
            _stage = _tick = _ticks = 0;
            _run = default;
            _started = _inStage = false;
            return this;
        }

        public override bool MoveNext()
        {
            var part = _part;
            if (part == null) return false;
            if (!_started)
            {
                _started = true;
                _texture = part.alphaTex;
                if (_texture == null) return Finish();
                Current = WaitPool.ScaledWait(RandomTick);
            }
            else if (_inStage)
            {
                _run.Tick();
                _tick++;
            }
            else return Finish();
            while (true)
            {
                if (_inStage && _tick < _ticks) return true;
                if (_inStage) _stage++;
                _inStage = false;
                if (_stage >= BurnStages.Length) return Finish();
                if (!(part.step < _stage + 1))
                {
                    _stage++;
                    continue;
                }
                var stage = BurnStages[_stage];
                _run = new DissolveRandomRun(_texture!, _h, _w, stage.R, stage.G, stage.B, RunAlpha(stage.Alpha, stage.RandomAlpha, stage.AlphaMin));
                _ticks = RandomTicks(_stage < BurnStages.Length - 1 ? _duration : _duration * 0.5f);
                _tick = 0;
                _inStage = true;
            }
        }

        private bool Finish()
        {
            var part = _part!;
            _started = true;
            _inStage = false;
            _texture = null;
            _run = default;
            if (part._randomSweep == this) part._randomSweep = null;
            GiveBack();
            return false;
        }
    }
}
