namespace Tarnwick.Engine.Input;

// Key states: held, and the this-frame edges.
public sealed partial class InputModule
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keyHeld = new bool[s_keyCount];
    private readonly bool[] _keyDown = new bool[s_keyCount];
    private readonly bool[] _keyUp = new bool[s_keyCount];

    /// <summary>Back (or Escape) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    public bool GetKey(Key key) => Valid(key) && _keyHeld[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _keyDown[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && _keyUp[(int)key];

    public bool AnyKey
    {
        get
        {
            foreach (var held in _keyHeld)
                if (held) return true;
            return false;
        }
    }

    private static bool Valid(Key key) => key > Key.None && (int)key < s_keyCount;

    private void BeginKeysFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        BackPressed = false;
    }

    // A repeated down while held (key repeat) is no new press.
    private void ApplyKeyDown(Key key)
    {
        if (!Valid(key) || _keyHeld[(int)key]) return;
        _keyHeld[(int)key] = true;
        _keyDown[(int)key] = true;
        if (key == Key.Escape) BackPressed = true;
    }

    private void ApplyKeyUp(Key key)
    {
        if (!Valid(key) || !_keyHeld[(int)key]) return;
        _keyHeld[(int)key] = false;
        _keyUp[(int)key] = true;
    }
}
