/*
 * Hands one fixed pattern per method to Haptics.Play and needs no Root instance; nothing here
 * limits the rate, so a caller that can fire often must space its own calls, as PlayerDamageDealer
 * does with its half-second cooldown.
 */
using Tarnwick.Services.Haptics;

// The game's haptic feedback: one call per pattern. The global switch follows the saved vibration setting.
public sealed partial class Root
{
    public static void SelectionVibrate() => Haptics.Play(HapticPattern.Selection);
    public static void SuccessVibrate() => Haptics.Play(HapticPattern.Success);
    public static void WarningVibrate() => Haptics.Play(HapticPattern.Warning);
    public static void FailureVibrate() => Haptics.Play(HapticPattern.Failure);
    public static void RigidVibrate() => Haptics.Play(HapticPattern.RigidImpact);
    public static void SoftVibrate() => Haptics.Play(HapticPattern.SoftImpact);
    public static void LightVibrate() => Haptics.Play(HapticPattern.LightImpact);
    public static void MediumVibrate() => Haptics.Play(HapticPattern.MediumImpact);
    public static void HeavyVibrate() => Haptics.Play(HapticPattern.HeavyImpact);
}
