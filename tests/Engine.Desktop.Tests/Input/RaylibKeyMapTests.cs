/*
 * Checks the tables in RaylibKeyMap that pair engine keys and pad buttons with raylib's, without
 * needing a window. Completeness and uniqueness are checked over whole tables, and a few sample
 * pairs check that the right keys are matched.
 */
namespace Antarkota.Engine.Desktop.Tests.Input;

public class RaylibKeyMapTests
{
    [Fact]
    public void EveryKeyboardKeyHasExactlyOneWindowKey()
    {
        var keyboard = Enum.GetValues<KeyCode>().Where(KeyCodes.IsKeyboard).ToHashSet();
        var mapped = RaylibKeyMap.Keys.Select(k => k.Code).ToList();
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        // Comparing sorted lists catches both a missing key and one that is not a keyboard key.
        // The set above folds enum names that share a value.
        Assert.Equal(keyboard.Order(), mapped.Order());
        var windowKeys = RaylibKeyMap.Keys.Select(k => k.Key).ToList();
        Assert.Equal(windowKeys.Count, windowKeys.Distinct().Count());
    }

    /// <summary>
    /// A range shifted by one would still be complete and unique, so single keys from several
    /// ranges are pinned.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, Raylib_cs.KeyboardKey.W)]
    [InlineData(KeyCode.Alpha3, Raylib_cs.KeyboardKey.Three)]
    [InlineData(KeyCode.Keypad7, Raylib_cs.KeyboardKey.Kp7)]
    [InlineData(KeyCode.F11, Raylib_cs.KeyboardKey.F11)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.Enter)]
    public void RangesLineUp(KeyCode code, Raylib_cs.KeyboardKey key) =>
        Assert.Equal(key, RaylibKeyMap.Keys.Single(k => k.Code == code).Key);

    [Fact]
    public void EveryPadButtonIsRead()
    {
        Assert.Equal(Enum.GetValues<GamepadButton>().Order(), RaylibKeyMap.PadButtons.Select(b => b.Ours).Order());
        Assert.Equal(RaylibKeyMap.PadButtons.Length, RaylibKeyMap.PadButtons.Select(b => b.Theirs).Distinct().Count());
    }
}
