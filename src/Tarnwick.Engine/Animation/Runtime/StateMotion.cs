/*
 * Works out a state's motion from the parameter array on each call and stores nothing itself.
 * Length, EventClip and Sample switch on the same cases: a clip, a blend tree with children, or
 * anything else, which gives 0, null or no pose. For a tree, each feeds BlendValue to Locate to
 * get two child indices and the blend between them, and Sample passes those children to
 * SampleClip, which adds to the pose.
 */
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Engine.Animation;

/// <summary>Length, pose and event clip of a state's motion for the current parameter values.</summary>
internal static class StateMotion
{
    /// <summary>Seconds of one pass; 0 for a state without motion.</summary>
    public static float Length(AnimatorState? state, float[] parameters)
    {
        switch (state?.Motion)
        {
            case AnimationClip clip:
                return clip.length;
            case BlendTree1D tree when tree.Count > 0:
                tree.Locate(BlendValue(state, parameters), out var a, out var b, out var t);
                // Children of 1 s and 2 s at t = 0.25 give 1.25 s.
                return MathUtil.Lerp(tree.ClipAt(a).length, tree.ClipAt(b).length, t);
            default:
                return 0;
        }
    }

    /// <summary>
    /// A negative index means no parameter is bound, so the multiplier is 1.
    /// </summary>
    public static float Speed(AnimatorState state, float[] parameters) =>
        state.speed * (state.SpeedParameterIndex >= 0 ? parameters[state.SpeedParameterIndex] : 1f);

    /// <summary>The clip whose events a state fires: its clip, or the heavier of a blend tree's two children.</summary>
    public static AnimationClip? EventClip(AnimatorState state, float[] parameters)
    {
        switch (state.Motion)
        {
            case AnimationClip clip:
                return clip;
            case BlendTree1D tree when tree.Count > 0:
                tree.Locate(BlendValue(state, parameters), out var a, out var b, out var t);
                // An even blend, t = 0.5, picks b.
                return tree.ClipAt(t < 0.5f ? a : b);
            default:
                return null;
        }
    }

    public static void Sample(AnimatorState state, float normalizedTime, float weight, float[] parameters, PoseBuffer pose)
    {
        if (weight <= 0) return;
        switch (state.Motion)
        {
            case AnimationClip clip:
                SampleClip(clip, state.TrackBones[0], normalizedTime, weight, pose);
                break;
            case BlendTree1D tree when tree.Count > 0:
                tree.Locate(BlendValue(state, parameters), out var a, out var b, out var t);
                // Both children share one normalised time, so clips of different lengths stay in
                // phase. Weight 0.8 at t = 0.25 splits into 0.6 and 0.2.
                SampleClip(tree.ClipAt(a), state.TrackBones[a], normalizedTime, weight * (1 - t), pose);
                if (b != a) SampleClip(tree.ClipAt(b), state.TrackBones[b], normalizedTime, weight * t, pose);
                break;
        }
    }

    private static float BlendValue(AnimatorState state, float[] parameters) =>
        state.BlendParameterIndex >= 0 ? parameters[state.BlendParameterIndex] : 0f;

    private static void SampleClip(AnimationClip clip, int[] trackBones, float normalizedTime, float weight, PoseBuffer pose)
    {
        // Skips a child whose share is zero, as b's is at t = 0.
        if (weight <= 0) return;
        var time = clip.ClipTime(normalizedTime);
        var tracks = clip.Tracks;
        var count = Math.Min(tracks.Count, trackBones.Length); // tracks added after binding wait for a rebind
        for (var i = 0; i < count; i++)
        {
            var bone = trackBones[i];
            var track = tracks[i];
            if (track.HasRotation) pose.AddRotation(bone, track.SampleRotation(time, clip.length, clip.loop), weight);
            if (track.HasPosition) pose.AddPosition(bone, track.SamplePosition(time, clip.length, clip.loop), weight);
        }
    }
}
