/*
 * Checks the table from engine keys to raylib keys: the first test covers the whole enum for gaps
 * and doubles, the second pins chosen pairs.
 */
using Cobblerock.Desktop.Input;
using Cobblerock.Engine.Input;
using Raylib_cs;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_physical_key()
    {
        var keys = Enum.GetValues<Key>().Where(key => key != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();

        // Sequences are compared in order, so MappedKeys must list the keys in the enum's value
        // order as well as completely.
        Assert.Equal(keys, KeyMap.MappedKeys);
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Two engine keys on one physical key would make the distinct count smaller than the full
        // count.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    [InlineData(Key.Backquote, KeyboardKey.Grave)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    [InlineData(Key.None, KeyboardKey.Null)]
    public void Keys_map_to_the_key_of_the_same_name(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToRaylib(key));
    }
}
