/*
 * Resolves the bone and parameter names used by a controller's states into integer indices, cached
 * until the controller's version moves. Reading Layout triggers the work: Compile walks each
 * layer's states and transitions, numbering bones through BindTracks and parameters through
 * ResolveParameter. Results go to two places: the returned layout holds the bone table, while
 * track, blend, speed and condition indices are written into the shared states and conditions.
 * Those indices are therefore current only once Layout has been read after an edit.
 */
namespace Tarnwick.Engine.Animation;

// Turns names into indices once per structural version, so playback looks nothing up by name.
public sealed partial class AnimatorController
{
    private ControllerLayout? _layout;

    internal ControllerLayout Layout
    {
        get
        {
            if (_layout is null || _layout.Version != Version) _layout = Compile();
            return _layout;
        }
    }

    private ControllerLayout Compile()
    {
        var bones = new List<string>();
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var writesRotation = new List<bool>();
        var writesPosition = new List<bool>();

        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                // One inner array per clip: a plain clip gives one, a blend tree one per child in
                // threshold order, and no motion gives none.
                state.TrackBones = state.Motion switch
                {
                    AnimationClip clip => [BindTracks(clip)],
                    BlendTree1D tree => BindTree(tree),
                    _ => [],
                };
                state.BlendParameterIndex = state.Motion is BlendTree1D bt ? ResolveParameter(bt.parameter, AnimatorParameterType.Float, state.Name) : -1;
                state.SpeedParameterIndex = state.SpeedParameter is { } sp ? ResolveParameter(sp, AnimatorParameterType.Float, state.Name) : -1;
                foreach (var t in state.Transitions) ResolveConditions(t, state.Name);
            }
            foreach (var t in layer.AnyStateTransitions) ResolveConditions(t, "Any State");
        }

        return new ControllerLayout(Version, [.. bones], [.. writesRotation], [.. writesPosition]);

        int[][] BindTree(BlendTree1D tree)
        {
            var result = new int[tree.Count][];
            for (var i = 0; i < tree.Count; i++) result[i] = BindTracks(tree.ClipAt(i));
            return result;
        }

        int[] BindTracks(AnimationClip clip)
        {
            var result = new int[clip.Tracks.Count];
            for (var i = 0; i < result.Length; i++)
            {
                var track = clip.Tracks[i];
                // Bones are matched by exact string, so "Arm.R" and "Hips/Spine/Arm.R" take
                // separate indices. If one clip tracks Hips and Arm and the next Arm and Head,
                // they bind to [0, 1] and [1, 2].
                if (!boneIndex.TryGetValue(track.Bone, out var b))
                {
                    b = bones.Count;
                    bones.Add(track.Bone);
                    boneIndex.Add(track.Bone, b);
                    writesRotation.Add(false);
                    writesPosition.Add(false);
                }
                // Flags accumulate over all layers and clips, so one keyed track is enough to mark
                // the channel as written.
                writesRotation[b] |= track.HasRotation;
                writesPosition[b] |= track.HasPosition;
                result[i] = b;
            }
            return result;
        }
    }

    private void ResolveConditions(AnimatorStateTransition t, string from)
    {
        foreach (var c in t.Conditions)
        {
            var wanted = c.Mode is AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse ? AnimatorParameterType.Bool : AnimatorParameterType.Float;
            // An unresolved name leaves -1, which makes the condition fail and so blocks its whole
            // transition.
            c.ParameterIndex = ResolveParameter(c.Parameter, wanted, $"{from} → {t.Destination.Name}");
        }
    }

    private int ResolveParameter(string name, AnimatorParameterType type, string user)
    {
        if (_parametersByName.TryGetValue(name, out var p) && p.Type == type) return p.Index;
        // Warnings outlive a recompile and are keyed by name alone, so a second user of the same
        // bad name logs nothing. A non-null p here means the name exists with the other type.
        if (Warnings.FirstParameter(name))
            GameEngine.Current.Log.Warning($"Controller '{Name}': '{user}' uses {(p is null ? "unknown" : "mistyped")} {type.ToString().ToLowerInvariant()} parameter '{name}'; it is ignored.");
        return -1;
    }
}

/// <summary>The bones a controller animates (by track name) and which channels of each it writes.</summary>
internal sealed class ControllerLayout(int version, string[] bones, bool[] writesRotation, bool[] writesPosition)
{
    public int Version { get; } = version;
    /// <summary>
    /// The three arrays run in parallel: one bone index addresses its name and both flags.
    /// </summary>
    public string[] Bones { get; } = bones;
    public bool[] WritesRotation { get; } = writesRotation;
    public bool[] WritesPosition { get; } = writesPosition;
}
