/*
 * Builds a state machine from named parameters, states and transitions, and looks them up by the
 * hash that Animator.StringToHash gives for a name. Parameter lookup takes two steps:
 * TryGetParameter turns a hash into an index, which the other parameter accessors then take.
 */
namespace Ragbox.Platform.Animation;

/// <summary>
/// A state machine definition shared by animators: parameters with defaults, states with clips, transitions from
/// a state or from any state. The first state added is the default.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// Maps a name's hash to its position in _parameters. Entries are only appended, so an index
    /// stays valid; AnimatorTransition caches these indices and rechecks them when ParameterCount
    /// changes.
    /// </summary>
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();

    public AnimatorController(string name = "Animator") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public AnimatorState? DefaultState { get; set; }
    public int ParameterCount => _parameters.Count;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        int hash = Animator.StringToHash(name);
        // A repeated name keeps its first type and default: adding "Speed", "Jump", then "Speed"
        // again leaves indices 0 and 1 and a count of 2.
        if (_parameterIndex.ContainsKey(hash)) return this;
        _parameterIndex[hash] = _parameters.Count;
        _parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        // Fills only a null default, so a DefaultState set earlier by the caller survives.
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition that can fire from whatever state plays.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>
    /// Scans in the order added, so among states sharing a name the first wins.
    /// </summary>
    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states) if (s.NameHash == nameHash) return s;
        return null;
    }

    internal bool TryGetParameter(int hash, out int index) => _parameterIndex.TryGetValue(hash, out index);

    internal AnimatorParameterType ParameterType(int index) => _parameters[index].Type;

    internal float ParameterDefault(int index) => _parameters[index].Default;

    internal string ParameterName(int index) => _parameters[index].Name;
}
