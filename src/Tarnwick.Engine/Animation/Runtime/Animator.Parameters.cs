using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Animation;

// Parameters: this animator's own copies of the controller's values.
public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        if (!TryParameter(name, AnimatorParameterType.Float, out var i)) return;
        _parameters[i] = value;
        _velocities[i] = 0;
    }

    /// <summary>
    /// Moves a float toward <paramref name="value"/> as a critically damped spring
    /// (<see cref="MathUtil.SmoothDamp"/>) whose smooth time is <paramref name="dampTime"/> seconds,
    /// keeping the spring's speed between calls. Called once per frame with the frame's delta time
    /// it converges without overshooting: from rest, within about 1.7 % after 3 damp times and
    /// 0.3 % after 4. A damp time of 0 sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (!TryParameter(name, AnimatorParameterType.Float, out var i)) return;
        if (dampTime <= 0)
        {
            _parameters[i] = value;
            _velocities[i] = 0;
            return;
        }
        _parameters[i] = MathUtil.SmoothDamp(_parameters[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) => TryParameter(name, AnimatorParameterType.Float, out var i) ? _parameters[i] : 0f;

    public void SetBool(string name, bool value)
    {
        if (TryParameter(name, AnimatorParameterType.Bool, out var i)) _parameters[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name) => TryParameter(name, AnimatorParameterType.Bool, out var i) && _parameters[i] != 0;

    /// <summary>Whether the controller has a parameter of that name (never warns).</summary>
    public bool HasParameter(string name) => EnsureBound() && name is not null && _boundController!.FindParameter(name) is not null;

    private bool TryParameter(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (!EnsureBoundOrWarn()) return false;
        name ??= ""; // never throw for a bad name
        var c = _boundController!;
        var p = c.FindParameter(name);
        if (p is not null && p.Type == type)
        {
            index = p.Index;
            return true;
        }
        if (c.Warnings.FirstParameter(name))
        {
            var problem = p is null ? "does not exist" : $"is a {Lower(p.Type)} parameter, not a {Lower(type)} one";
            GameEngine.Current.Log.Warning($"Animator on '{GameObject.Name}': parameter '{name}' of controller '{c.Name}' {problem}; ignored.");
        }
        return false;
    }

    private static string Lower(AnimatorParameterType type) => type == AnimatorParameterType.Float ? "float" : "bool";

    private bool EnsureBoundOrWarn()
    {
        if (EnsureBound()) return true;
        if (!_warnedNoController)
        {
            _warnedNoController = true;
            GameEngine.Current.Log.Warning($"Animator on '{GameObject.Name}' has no controller; the call is ignored.");
        }
        return false;
    }
}
