/*
 * Checks how UISwitchChild turns its index into active and inactive children, for each mode used
 * here and for the reversed order. Setting index clamps the value and applies it to the children,
 * or keeps it until the object wakes.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Level;

public class SwitchChildTests
{
    /// <summary>
    /// The children are made before the component is added, so they already exist when it wakes on
    /// the active object.
    /// </summary>
    private static UISwitchChild Make(int children, UISwitchChild.MODE mode, bool reverse = false)
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("switch");
        for (int i = 0; i < children; i++) host.Engine.CreateObject("c" + i, obj.Transform);
        var sw = obj.AddComponent<UISwitchChild>();
        sw.mode = mode;
        sw.isReverse = reverse;
        return sw;
    }

    /// <summary>
    /// One digit for each child in order, 1 for active, so "01" means only the second is shown.
    /// </summary>
    private static string Shown(UISwitchChild sw) =>
        string.Concat(sw.Transform.Children.Select(c => c.SceneObject.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// SELECT_ONE clamps to the last child, so 5 becomes 1 with two children, while DISPLAY_COUNT
    /// may reach the full count of 5. Reversed, index 0 picks the last child; HIDE_COUNT 1 hides
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(2, UISwitchChild.MODE.SELECT_ONE, false, 5, 1, "01")]
    [InlineData(2, UISwitchChild.MODE.SELECT_ONE, false, -3, 0, "10")]
    [InlineData(5, UISwitchChild.MODE.DISPLAY_COUNT, false, 5, 5, "11111")]
    [InlineData(5, UISwitchChild.MODE.DISPLAY_COUNT, false, 0, 0, "00000")]
    [InlineData(3, UISwitchChild.MODE.SELECT_ONE, true, 0, 0, "001")]
    [InlineData(3, UISwitchChild.MODE.HIDE_COUNT, false, 1, 1, "011")]
    public void Index_ClampsAndSelectsChildren(int n, UISwitchChild.MODE mode, bool reverse, int set, int stored, string shown)
    {
        var sw = Make(n, mode, reverse);
        sw.index = set;
        Assert.Equal(stored, sw.index);
        Assert.Equal(shown, Shown(sw));
    }

    [Fact]
    public void IndexSetBeforeWaking_IsAppliedWhenTheChildrenExist()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("switch");
        // Switched off first so that the component does not wake when added; index 1 is then set
        // while there are no children to clamp it against.
        obj.SetActive(false);
        var sw = obj.AddComponent<UISwitchChild>();
        sw.index = 1;
        host.Engine.CreateObject("a", obj.Transform);
        host.Engine.CreateObject("b", obj.Transform);
        obj.SetActive(true);
        Assert.Equal("01", Shown(sw));
    }
}
