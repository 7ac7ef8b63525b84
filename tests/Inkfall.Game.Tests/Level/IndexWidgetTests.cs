/*
 * Tests the widgets that turn an index into a look: UIFrameIndex picks a sprite, UIColorIndex a
 * colour, and UISwitchChild passes an index on to its children. Setting index does the work at
 * once, so no test here steps the host. Options such as lockedSize, type, action or mode are
 * therefore set before the index that should use them.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Level;

public class IndexWidgetTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private static (HeadlessHost host, SceneObject canvas) Canvas()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// The name comes back as the sprite's Texture, which is how the tests tell pictures apart;
    /// width and height are the size an image takes on.
    /// </summary>
    private static Sprite Picture(string name, float w, float h) => new(name, new RectF(0, 0, w, h));

    [Fact]
    public void FrameIndex_ShowsThePictureAtTheClampedIndex_SizedToIt()
    {
        var (host, canvas) = Canvas();
        var obj = host.Engine.CreateObject("face", canvas.Transform);
        var image = obj.AddComponent<Image>();
        var frames = obj.AddComponent<UIFrameIndex>();
        frames.sprites.AddRange(new Sprite?[] { Picture("off", 64, 32), null, Picture("on", 80, 40) });

        // Three slots give a highest index of 2, so 7 becomes 2 and, further down, -4 becomes 0.
        frames.index = 7;
        Assert.Equal(2, frames.index);
        Assert.Equal("on", image.Sprite!.Texture);
        Assert.Equal(new Vector2(80, 40), image.RectTransform.SizeDelta);

        // The index itself still moves to 1; picture "on" remains from index 2.
        frames.index = 1; // an empty slot leaves the picture
        Assert.Equal(1, frames.index);
        Assert.Equal("on", image.Sprite!.Texture);

        frames.index = -4;
        Assert.Equal(0, frames.index);
        Assert.Equal("off", image.Sprite!.Texture);
        Assert.Equal(new Vector2(64, 32), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void FrameIndex_WithLockedSize_KeepsItsSize()
    {
        var (host, canvas) = Canvas();
        var obj = host.Engine.CreateObject("face", canvas.Transform);
        var image = obj.AddComponent<Image>();
        // The size differs from both pictures, so a widget that resized the image would be
        // noticed.
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        var frames = obj.AddComponent<UIFrameIndex>();
        frames.lockedSize = true;
        frames.sprites.AddRange(new Sprite?[] { Picture("off", 64, 32), Picture("on", 80, 40) });
        frames.index = 1;
        Assert.Equal("on", image.Sprite!.Texture);
        Assert.Equal(new Vector2(100, 100), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void ColorIndex_ColoursItsGraphic_OrEveryShownOneBelow_OrItsShadows_OrItsListeners()
    {
        var (host, canvas) = Canvas();
        var obj = host.Engine.CreateObject("label", canvas.Transform);
        var own = obj.AddComponent<Image>();
        var shadow = obj.AddComponent<Outline>();
        var shownChild = host.Engine.CreateObject("shown", obj.Transform).AddComponent<Image>();
        var hiddenChild = host.Engine.CreateObject("hidden", obj.Transform);
        var hiddenImage = hiddenChild.AddComponent<Image>();
        hiddenChild.SetActive(false);
        var colors = obj.AddComponent<UIColorIndex>();
        colors.colors.AddRange(new[] { Red, Green, Blue });

        // Nine is clamped to 2, the last colour. Without forEachChild only the graphic on the
        // widget's own object is coloured.
        colors.index = 9;
        Assert.Equal(2, colors.index);
        Assert.Equal(Blue, own.Color);
        Assert.NotEqual(Blue, shownChild.Color);

        // The own graphic is coloured along with the active child, while the inactive child keeps
        // its colour.
        colors.forEachChild = true;
        colors.index = 1;
        Assert.Equal(Green, own.Color);
        Assert.Equal(Green, shownChild.Color);
        Assert.NotEqual(Green, hiddenImage.Color);

        // Outline counts as a shadow here. Only its EffectColor changes; the graphic keeps the
        // green from the step before, even with forEachChild still on.
        colors.type = UIColorIndex.TYPE.Shadow;
        colors.index = 0;
        Assert.Equal(Red, shadow.EffectColor);
        Assert.Equal(Green, own.Color);

        // In Event mode the colour goes to the listeners, once for the single index set below, and
        // can be read from curColor.
        var heard = new List<Color>();
        colors.type = UIColorIndex.TYPE.Event;
        colors.colorEvent.AddListener(heard.Add);
        colors.index = 2;
        Assert.Equal(Blue, colors.curColor);
        Assert.Equal(new[] { Blue }, heard);
        Assert.Equal(Green, colors.GetColor(1));
        // GetColor clamps like index does: 40 gives the last of the three colours.
        Assert.Equal(Blue, colors.GetColor(40));
    }

    [Fact]
    public void ASwitch_DrivesFrameAndColourWidgets_OfItsChildren()
    {
        var (host, canvas) = Canvas();
        var root = host.Engine.CreateObject("switch", canvas.Transform);
        var frames = new List<UIFrameIndex>();
        var tints = new List<UIColorIndex>();
        for (int i = 0; i < 3; i++)
        {
            var child = host.Engine.CreateObject("c" + i, root.Transform);
            child.AddComponent<Image>();
            var f = child.AddComponent<UIFrameIndex>();
            f.sprites.AddRange(new Sprite?[] { Picture("off", 10, 10), Picture("on", 10, 10) });
            frames.Add(f);
            var c = child.AddComponent<UIColorIndex>();
            c.colors.AddRange(new[] { Red, Green });
            tints.Add(c);
        }
        var sw = root.AddComponent<UISwitchChild>();
        sw.action = UISwitchChild.ACTION.FRAME_INDEX;
        sw.mode = UISwitchChild.MODE.DISPLAY_COUNT;
        sw.index = 2;
        // DISPLAY_COUNT treats the index as a count: with 2, the first two children get index 1
        // and the third gets 0.
        Assert.Equal(new[] { 1, 1, 0 }, frames.Select(f => f.index));

        sw.action = UISwitchChild.ACTION.COLOR_INDEX;
        sw.mode = UISwitchChild.MODE.SELECT_ONE;
        sw.index = 1;
        // SELECT_ONE treats the index as a position: only child 1 gets 1, the others get 0.
        Assert.Equal(new[] { 0, 1, 0 }, tints.Select(t => t.index));

        // The mode is still SELECT_ONE, so child 0 keeps scale 1 and the others shrink to 0.
        sw.action = UISwitchChild.ACTION.SCALE_ZERO;
        sw.index = 0;
        Assert.Equal(new[] { 1f, 0f, 0f }, root.Transform.Children.Select(c => c.LocalScale.X));
    }
}
