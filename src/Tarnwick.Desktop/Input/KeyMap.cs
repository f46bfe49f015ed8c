/*
 * Builds two lookup tables when the type is first used: a list of raylib and engine key pairs, and
 * an index that turns a raylib key code into its row in that list. A caller that polls the keys
 * can walk the list, while one holding a single window key gets its row from one array read.
 * Nothing here writes to either table after it is built.
 */
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Input;

/// <summary>The window's keys that the engine knows, paired with the engine's names for them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above s_index: static initialisers run in textual order, and BuildIndex reads this
    /// array.
    /// </summary>
    public static readonly (KeyboardKey Window, Key Engine)[] Pairs = Build();

    private static readonly int[] s_index = BuildIndex();

    /// <summary>The place of a window key in <see cref="Pairs"/>, or −1 when the engine has no name for it.</summary>
    public static int IndexOf(KeyboardKey key) => (uint)key < (uint)s_index.Length ? s_index[(int)key] : -1;

    private static int[] BuildIndex()
    {
        // Covers key codes 0 to 511; a paired key with a higher code would throw here, while the
        // type is being initialised.
        var index = new int[512];
        // Row 0 is a real pair (the letter A), so unmapped codes need −1 rather than the array's
        // default.
        Array.Fill(index, -1);
        for (var i = 0; i < Pairs.Length; i++) index[(int)Pairs[i].Window] = i;
        return index;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        // These three loops need both enums to number their runs consecutively. Letters take rows
        // 0 to 25, digits 26 to 35 and function keys 36 to 47.
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        pairs.AddRange(
        [
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        ]);
        return [.. pairs];
    }
}
