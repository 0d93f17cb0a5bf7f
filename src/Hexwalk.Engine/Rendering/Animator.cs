/*
 * Animates its object's local scale from clip curves. Play records the resting scale and applies
 * the clip at time zero, then Update advances the time and applies it again. Reaching the clip's
 * duration or being disabled leads to Finish, which puts the resting scale back and clears the
 * state.
 */
using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>Plays named states (procedural clips) on its object in game time.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _time;
    private Vector3 _restScale;

    public string? CurrentState { get; private set; }

    public void AddState(string name, AnimationClip clip) => _states[name] = clip;

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Starts the named state from its beginning; an unknown name is reported and ignored.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            Log.Warning($"Animator on {GameObject.Name} has no state {state}");
            return;
        }
        // Taken only when idle: during a clip LocalScale holds an animated value, which would
        // otherwise become the new resting scale.
        if (_playing is null) _restScale = Transform.LocalScale;
        _playing = clip;
        CurrentState = state;
        _time = 0f;
        Apply();
    }

    protected internal override void Update()
    {
        if (_playing is null) return;
        _time += Time.DeltaTime;
        Apply();
    }

    protected internal override void OnDisable() => Finish();

    private void Apply()
    {
        if (_playing is null) return;
        // A clip with zero duration ends here within Play itself, leaving CurrentState null.
        if (_time >= _playing.Duration)
        {
            Finish();
            return;
        }
        // Multiplies the resting scale, not the current one, so factors don't compound across
        // frames.
        Transform.LocalScale = new Vector3(_restScale.X * _playing.ScaleX.Evaluate(_time), _restScale.Y * _playing.ScaleY.Evaluate(_time), _restScale.Z);
    }

    private void Finish()
    {
        if (_playing is null) return;
        Transform.LocalScale = _restScale;
        _playing = null;
        CurrentState = null;
    }
}
