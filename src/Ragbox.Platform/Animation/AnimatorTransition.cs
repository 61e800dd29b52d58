namespace Ragbox.Platform.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds (and, with an exit time, once the state has
/// played that many of its lengths). Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time (1 = one full play of the state) before it can fire; used with <see cref="HasExitTime"/>.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: may it re-enter the state already playing (restarting it)?</summary>
    public bool CanTransitionToSelf { get; set; }

    // The parameter index of each condition in the controller last asked about (-1 where it has none), worked out
    // again when the controller, its parameters or the conditions change: every shown animator tests its state's
    // transitions every frame.
    private AnimatorController? _indexedFor;
    private int _indexedParameters = -1, _indexedConditions = -1;
    private int[] _indices = [];

    internal ReadOnlySpan<int> ParameterIndices(AnimatorController controller)
    {
        if (!ReferenceEquals(controller, _indexedFor) || controller.ParameterCount != _indexedParameters
            || _conditions.Count != _indexedConditions)
        {
            if (_indices.Length != _conditions.Count) _indices = new int[_conditions.Count];
            for (int i = 0; i < _indices.Length; i++)
                _indices[i] = controller.TryGetParameter(_conditions[i].ParameterHash, out int p) ? p : -1;
            _indexedFor = controller;
            _indexedParameters = controller.ParameterCount;
            _indexedConditions = _conditions.Count;
        }
        return _indices;
    }

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, Animator.StringToHash(parameter), threshold));
        return this;
    }

    /// <summary>Fires once the state has played <paramref name="normalizedTime"/> of its length.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
