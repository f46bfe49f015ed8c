using System.Runtime.InteropServices;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// Environments for the game's sound device: one where no device can open, and one where
/// ALSA's null device (plays into nothing) stands in for a sound card.
/// </summary>
public static class SoundStandIn
{
    public static bool Available =>
        OperatingSystem.IsLinux() && File.Exists("/usr/share/alsa/alsa.conf") && NativeLibrary.TryLoad("libasound.so.2", out _);

    /// <summary>Every sound system the device could use is pointed at nothing.</summary>
    public static Dictionary<string, string?> NoDevice(string folder)
    {
        var empty = Path.Combine(folder, "empty-alsa.conf");
        File.WriteAllText(empty, "");
        return new()
        {
            ["ALSA_CONFIG_PATH"] = empty,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse-here"),
            ["JACK_NO_START_SERVER"] = "1",
        };
    }

    /// <summary>ALSA's default device is its null device (set up through a home folder's .asoundrc).</summary>
    public static Dictionary<string, string?> NullDevice(string folder)
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return new()
        {
            ["HOME"] = home,
            ["ALSA_CONFIG_PATH"] = null,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse-here"),
            ["JACK_NO_START_SERVER"] = "1",
        };
    }
}
