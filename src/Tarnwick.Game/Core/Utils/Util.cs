/// <summary>Platform facts the screens and services ask about.</summary>
public static class Util
{
    /// <summary>True on a phone. The desktop build is not one, unless it simulates a phone (to try the ad flows).</summary>
    public static bool IsMobile => SimulatePhone || OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>Set by the host's phone-simulation mode (the current engine's switch).</summary>
    public static bool SimulatePhone
    {
        get => Tarnwick.GameCore.GameServices.Current.SimulatePhone;
        set => Tarnwick.GameCore.GameServices.Current.SimulatePhone = value;
    }
}

public static class Constants
{
    /// <summary>Resource name of the advertising configuration.</summary>
    public const string CONFIG = "Config";
}
