/*
 * Builds lookup arrays once, before their first use, with each pairing entered through Map so that
 * the engine-key-to-raylib and raylib-to-engine directions agree.
 */
using Raylib_cs;

namespace Hexwalk.Engine.Raylib;

/// <summary>Which raylib keys stand for each engine key (a second one for the keypad twins).</summary>
internal static class KeyMap
{
    /// <summary>Raylib key codes are below this.</summary>
    public const int CodeLimit = 512;

    /// <summary>
    /// Serves as an array length, so engine key values must stay below it; it must also stay
    /// declared above the arrays, because static initialisers run in textual order.
    /// </summary>
    public static readonly int Count = Enum.GetValues<Key>().Length;

    public static readonly KeyboardKey[] Primary = new KeyboardKey[Count];

    /// <summary>
    /// Holds KeyboardKey.Null for a key without a twin.
    /// </summary>
    public static readonly KeyboardKey[] Secondary = new KeyboardKey[Count];

    /// <summary>The engine key a raylib code stands for, or <see cref="Key.None"/>.</summary>
    public static readonly Key[] KeyForCode = new Key[CodeLimit];

    static KeyMap()
    {
        Map(Key.Escape, KeyboardKey.Escape);
        Map(Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter);
        Map(Key.Space, KeyboardKey.Space);
        Map(Key.Backspace, KeyboardKey.Backspace);
        Map(Key.Tab, KeyboardKey.Tab);
        Map(Key.Left, KeyboardKey.Left);
        Map(Key.Right, KeyboardKey.Right);
        Map(Key.Up, KeyboardKey.Up);
        Map(Key.Down, KeyboardKey.Down);
        Map(Key.LeftControl, KeyboardKey.LeftControl);
        Map(Key.RightControl, KeyboardKey.RightControl);
        Map(Key.LeftShift, KeyboardKey.LeftShift);
        Map(Key.RightShift, KeyboardKey.RightShift);
        for (int i = 0; i < 26; i++) Map(Key.A + i, KeyboardKey.A + i);
        // Relies on consecutive values in both enums: i = 3 ties Digit0 + 3 to Zero + 3 and Kp0 +
        // 3.
        for (int i = 0; i < 10; i++) Map(Key.Digit0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i);
        for (int i = 0; i < 12; i++) Map(Key.F1 + i, KeyboardKey.F1 + i);
    }

    private static void Map(Key key, KeyboardKey primary, KeyboardKey secondary = KeyboardKey.Null)
    {
        Primary[(int)key] = primary;
        Secondary[(int)key] = secondary;
        KeyForCode[(int)primary] = key;
        // Without this test, a key lacking a twin would claim code 0, which GetKeyPressed returns
        // for an empty queue.
        if (secondary != KeyboardKey.Null) KeyForCode[(int)secondary] = key;
    }
}
