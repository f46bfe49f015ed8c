/// <summary>
/// Integer-backed choices naming which stick axes count and how the ring behaves.
/// </summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}

public enum JoystickType
{
    Fixed = 0,
    Floating = 1,
    Dynamic = 2,
}
