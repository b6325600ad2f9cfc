namespace Engine.Animation;

/// <summary>The states of an <see cref="Animator"/>: state names mapped to clips, and the state it
/// plays when first enabled.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> _states;

    public AnimatorController(string name, IReadOnlyDictionary<string, AnimationClip> states, string? defaultState = null)
    {
        Name = name ?? string.Empty;
        _states = new Dictionary<string, AnimationClip>(states, StringComparer.Ordinal);
        if (defaultState != null && !_states.ContainsKey(defaultState))
            throw new ArgumentException($"The default state '{defaultState}' is not a state.", nameof(defaultState));
        DefaultState = defaultState;
    }

    public string Name { get; }

    public string? DefaultState { get; }

    public IReadOnlyDictionary<string, AnimationClip> States => _states;

    public AnimationClip? Find(string state) => _states.TryGetValue(state, out var clip) ? clip : null;
}
