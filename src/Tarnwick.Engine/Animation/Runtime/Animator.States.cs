namespace Tarnwick.Engine.Animation;

// Starting states and asking which state a layer is in. During a cross-fade the layer's current
// state is still the one it fades from; the one it fades to is the next state, and becomes
// current when the fade ends.
public sealed partial class Animator
{
    /// <summary>
    /// Fades to a state over <paramref name="normalizedTransitionDuration"/> of that state's length
    /// (of the current state's when the target has no motion). Layer −1: the first layer that has
    /// the state. Fading to the state the layer is already fading to does nothing; fading to the
    /// current state restarts it.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryState(stateName, layer, out var playback, out var state)) return;
        var reference = StateMotion.Length(state, _parameters);
        if (reference <= 0) reference = StateMotion.Length(playback.Current.State, _parameters);
        playback.CrossFade(state, normalizedTransitionDuration * reference, normalizedTimeOffset, this, _stateCalls);
    }

    /// <summary>Fades to a state over <paramref name="seconds"/> of animator time.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryState(stateName, layer, out var playback, out var state)) return;
        playback.CrossFade(state, seconds, normalizedTimeOffset, this, _stateCalls);
    }

    /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryState(stateName, layer, out var playback, out var state)) return;
        playback.Play(state, normalizedTime, this, _stateCalls);
    }

    /// <summary>Name of the layer's current state ("" when there is none).</summary>
    public string GetCurrentStateName(int layer) => TryLayer(layer, out var p) ? p.Current.State?.Name ?? "" : "";

    /// <summary>Name of the state the layer is fading to ("" when it is not fading).</summary>
    public string GetNextStateName(int layer) => TryLayer(layer, out var p) && p.InTransition ? p.Next.State?.Name ?? "" : "";

    public bool IsInState(int layer, string stateName)
    {
        if (!TryLayer(layer, out var p)) return false;
        stateName ??= "";
        if (p.Layer.FindState(stateName) is null) WarnUnknownState(stateName, layer);
        return p.Current.State?.Name == stateName;
    }

    /// <summary>Normalised time of the layer's current state: 1 per pass, not wrapped (2.5 is half-way through the third loop).</summary>
    public float GetCurrentNormalizedTime(int layer) => TryLayer(layer, out var p) ? p.Current.Time : 0f;

    public bool IsInTransition(int layer) => TryLayer(layer, out var p) && p.InTransition;

    /// <summary>Whether the layer (−1: any layer) has a state of that name (never warns).</summary>
    public bool HasState(int layer, string stateName)
    {
        if (!EnsureBound() || stateName is null) return false;
        if (layer < 0) return FindLayerWith(stateName) >= 0;
        return layer < _layers.Length && _layers[layer].Layer.FindState(stateName) is not null;
    }

    public float GetLayerWeight(int layer) => TryLayer(layer, out var p) ? (layer == 0 ? 1f : p.Weight) : 0f;

    /// <summary>Sets a layer's weight (0..1) for this animator; the base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (TryLayer(layer, out var p)) p.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string layerName) => EnsureBound() ? _boundController!.GetLayerIndex(layerName) : -1;

    private int FindLayerWith(string stateName)
    {
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.FindState(stateName) is not null) return i;
        return -1;
    }

    private bool TryState(string stateName, int layer, out LayerPlayback playback, out AnimatorState state)
    {
        playback = null!;
        state = null!;
        stateName ??= ""; // never throw for a bad name
        if (!EnsureBoundOrWarn()) return false;
        if (layer < 0) layer = FindLayerWith(stateName);
        else if (!TryLayer(layer, out _)) return false;
        if (layer >= 0 && _layers[layer].Layer.FindState(stateName) is { } found)
        {
            playback = _layers[layer];
            state = found;
            return true;
        }
        WarnUnknownState(stateName, layer);
        return false;
    }

    private bool TryLayer(int layer, out LayerPlayback playback)
    {
        playback = null!;
        if (!EnsureBoundOrWarn()) return false;
        if ((uint)layer < (uint)_layers.Length)
        {
            playback = _layers[layer];
            return true;
        }
        if (_boundController!.Warnings.FirstLayer(layer))
            GameEngine.Current.Log.Warning($"Animator on '{GameObject.Name}': controller '{_boundController.Name}' has no layer {layer}; ignored.");
        return false;
    }

    private void WarnUnknownState(string stateName, int layer)
    {
        if (!_boundController!.Warnings.FirstState(stateName)) return;
        var where = layer < 0 ? "any layer" : $"layer {layer}";
        GameEngine.Current.Log.Warning($"Animator on '{GameObject.Name}': controller '{_boundController.Name}' has no state '{stateName}' on {where}; ignored.");
    }
}
