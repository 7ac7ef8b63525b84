/*
 * Checks the components that choose a picture by index, name, clip or blend and write it to a
 * renderer, image or material on the same object. Tests set fields, activate the object where
 * waking matters, write an index or step the headless host, then read the result from the renderer
 * or image. Fields that take effect on waking must be set while the object is inactive, which is
 * why several tests build it switched off. Clip and colour tests choose frame lengths that fit the
 * timing they check.
 */
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class PictureTests
{
    private static HeadlessHost Host(double frame = 1.0 / 60.0) => new(log: new Log { WriteToConsole = false }, frameSeconds: frame, components: TestComponents.Registry);

    /// <summary>
    /// Shared between tests and compared by reference, so a check with Assert.Same also rules out
    /// an equal copy.
    /// </summary>
    private static readonly Sprite A = new("pics/a"), B = new("pics/b"), C = new("pics/c");

    /// <summary>
    /// Returns the object still inactive; the caller adds its component, fills in the fields and
    /// then activates it.
    /// </summary>
    private static (SceneObject obj, SpriteRenderer renderer) Holder(HeadlessHost host)
    {
        var obj = host.Engine.CreateObject("bg");
        obj.SetActive(false); // wake later, once the fields are set as a template would
        return (obj, obj.AddComponent<SpriteRenderer>());
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    public void SpriteIndex_ClampsWhatIsWritten(int written, int shown)
    {
        var host = Host();
        var (obj, renderer) = Holder(host);
        var pick = obj.AddComponent<BhvSpriteIndex>();
        pick.sprites.AddRange(new[] { A, B, C });
        obj.SetActive(true);
        // Waking alone applies the stored index, 0 by default, before anything is written.
        Assert.Same(A, renderer.Sprite);
        pick.index = written;
        Assert.Equal(shown, pick.index);
        Assert.Same(pick.sprites[shown], renderer.Sprite);
    }

    [Fact]
    public void SpriteIndex_AStoredIndexOutsideTheListShowsNothing_AndAnEmptyListChangesNothing()
    {
        var host = Host();
        var (obj, renderer) = Holder(host);
        renderer.Sprite = C;
        var pick = obj.AddComponent<BhvSpriteIndex>();
        pick.spritePaths.AddRange(new[] { "pics/a", "", "pics/b" }); // as a template gives them
        // Writes the field directly, past the clamping in the property. On waking, 3 is outside
        // the three entries and clears the picture C instead of falling back to the last entry.
        pick._index = 3;
        obj.SetActive(true);
        Assert.Null(renderer.Sprite);
        pick.index = 1; // an empty entry clears the picture
        Assert.Null(renderer.Sprite);
        pick.index = 2;
        // The sprite was built from a path, so there is no shared instance to compare and its
        // texture name is checked instead.
        Assert.Equal("pics/b", renderer.Sprite!.Texture);

        var (obj2, renderer2) = Holder(host);
        renderer2.Sprite = C;
        var empty = obj2.AddComponent<BhvSpriteIndex>();
        obj2.SetActive(true);
        // With nothing to choose from, the index stays 0 and the picture that was already there
        // survives.
        empty.index = 5;
        Assert.Same(C, renderer2.Sprite);
        Assert.Equal(0, empty.index);
    }

    [Fact]
    public void ImageIndex_ChoosesTheInterfaceImagesSprite_AndAnswersAnIndexSwitch()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("icon");
        var image = obj.AddComponent<Image>();
        var pick = obj.AddComponent<BhvImageIndex>();
        pick.sprites.AddRange(new[] { A, B });
        ((IFrameIndexWidget)pick).index = 9;
        // Writing through the interface reaches the same clamping as the class's own property: 9
        // with two sprites becomes 1.
        Assert.Equal(1, pick.index);
        Assert.Same(B, image.Sprite);
    }

    [Fact]
    public void TextureIndex_SetsTheMaterialTextureWhenWritten()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("floor");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var pick = obj.AddComponent<BhvTextureIndex>();
        pick.textures.AddRange(new[] { "tex/wood", null, "tex/stone" });
        Assert.Null(renderer.Material); // nothing happens on creation
        // The first write also supplies the material, which was null until now; 10 is clamped to
        // the last of three entries.
        pick.index = 10;
        Assert.Equal(2, pick.index);
        Assert.Equal("tex/stone", renderer.Material!.Texture);
        pick.index = 1; // an empty entry leaves the texture
        Assert.Equal("tex/stone", renderer.Material.Texture);
        pick.index = -3;
        Assert.Equal("tex/wood", renderer.Material.Texture);

        // No textures and no renderer: the upper bound is count - 1 = -1, so -1 comes back, unlike
        // the sprite list, which reports 0 when empty.
        var none = host.Engine.CreateObject("bare").AddComponent<BhvTextureIndex>();
        none.index = 4;
        Assert.Equal(-1, none.index);
    }

    /// <summary>
    /// Builds an atlas component whose template and names are in place before it wakes. Passing no
    /// names gives an empty atlas.
    /// </summary>
    private static (BhvAtlasFrame frame, SpriteRenderer renderer) Atlas(HeadlessHost host, params string[] names)
    {
        var (obj, renderer) = Holder(host);
        var frame = obj.AddComponent<BhvAtlasFrame>();
        frame.atlas = new SpriteAtlas { folder = "atlas/pic" };
        frame.atlas.names.AddRange(names);
        frame.atlasNameTemplate = "icon_*";
        obj.SetActive(true);
        return (frame, renderer);
    }

    [Fact]
    public void AtlasFrame_BuildsNamesFromItsTemplate_WithinTheLimit()
    {
        var host = Host();
        var (frame, renderer) = Atlas(host, "icon_10", "icon_12");
        // The star in "icon_*" is replaced by the number, and the texture is the atlas folder, a
        // slash and that name.
        frame.index = 12;
        Assert.Equal("icon_12", frame.frameName);
        Assert.Equal("atlas/pic/icon_12", renderer.Sprite!.Texture);
        // Before this limit 12 was accepted; with it the same write stops at 10.
        frame.indexMax = 10;
        frame.index = 12;
        Assert.Equal(10, frame.index);
        Assert.Equal("icon_10", frame.frameName);
        // Negative values become 0. The name is still recorded as "icon_0" although the atlas has
        // no such sprite.
        frame.index = -1;
        Assert.Equal("icon_0", frame.frameName);
        Assert.Null(renderer.Sprite); // no such sprite and no default: blank
        // All stars are replaced, not just the first, and building the name needs neither an atlas
        // nor a scene object.
        Assert.Equal("x_3_3", new BhvAtlasFrame { atlasNameTemplate = "x_*_*" }.GetNameFromTemplate(3));
    }

    [Fact]
    public void AtlasFrame_AMissingNameWithADefaultKeepsThePicture()
    {
        var host = Host();
        var (frame, renderer) = Atlas(host, "icon_1");
        frame.defaultSprite = A;
        frame.index = 1;
        var shown = renderer.Sprite;
        // The default is not drawn in place of the missing sprite: having one only prevents
        // blanking, so icon_1 stays visible under the new name.
        frame.frameName = "nothing";
        Assert.Same(shown, renderer.Sprite);
        Assert.Equal("nothing", frame.frameName);
        // A name set directly does not belong to the old index 1, so the index returns to 0.
        Assert.Equal(0, frame.index);
    }

    [Fact]
    public void AtlasFrame_RandomChoicesComeFromTheAtlasAndTheRange()
    {
        EngineRandom.Seed(2);
        var host = Host();
        var (frame, renderer) = Atlas(host, "icon_1", "icon_2", "icon_3");
        for (int k = 0; k < 20; k++)
        {
            frame.SetRandomFrameName();
            Assert.Contains(frame.frameName, new[] { "icon_1", "icon_2", "icon_3" });
            Assert.Equal("atlas/pic/" + frame.frameName, renderer.Sprite!.Texture);
            // The upper bound is exclusive: (1, 3) yields 1 or 2.
            frame.SetRandomIndex(1, 3);
            Assert.InRange(frame.index, 1, 2);
        }
        var (empty, _) = Atlas(host);
        // An empty atlas offers nothing to draw from, so the name stays empty and no exception is
        // raised.
        empty.SetRandomFrameName();
        Assert.Equal("", empty.frameName);
    }

    /// <summary>
    /// Supplies two clips over one atlas. The atlas has no folder, so textures carry the bare frame
    /// names.
    /// </summary>
    private static BhvAtlasAnimate Animated(HeadlessHost host)
    {
        var obj = host.Engine.CreateObject("anim");
        obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<BhvAtlasAnimate>();
        anim.atlas = new SpriteAtlas();
        anim.atlas.names.AddRange(new[] { "f0", "f1", "f2", "f3" });
        // The number is the length of the whole clip, divided among its frames: 1 s over four
        // gives 0.25 s each, and 0.3 s over three gives 0.1 s.
        anim.AddAnimation("walk", new List<string> { "f0", "f1", "f2", "f3" }, 1f, false);
        anim.AddAnimation("spin", new List<string> { "f0", "f1", "f2" }, 0.3f, true);
        return anim;
    }

    [Fact]
    public void AtlasAnimate_AOneShotClipStopsOnItsLastFrame()
    {
        var host = Host(0.125);
        var anim = Animated(host);
        Assert.Equal(0.25f, anim.animateDic["walk"].frameTime);
        // Double speed halves 0.25 s to 0.125 s, exactly one host frame, so each step advances one
        // picture.
        anim.Play("walk", 2f);
        Assert.Equal("f0", anim.frameName);
        var seen = new List<string>();
        for (int k = 0; k < 4; k++)
        {
            host.Step();
            seen.Add(anim.frameName + (anim.isPlaying ? "" : "!"));
        }
        // The last picture keeps its full time: it appears on the third step, and only the fourth
        // ends playback, marked "!", without going back to f0.
        Assert.Equal(new[] { "f1", "f2", "f3", "f3!" }, seen);
        Assert.Equal("f3", anim.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
    }

    [Fact]
    public void AtlasAnimate_ALoopWraps_AndALongFrameStillStepsOnce()
    {
        var host = Host(0.5); // longer than twice the clip's 0.1 s
        var anim = Animated(host);
        anim.Play("spin", 1f);
        var seen = new List<string>();
        for (int k = 0; k < 4; k++)
        {
            host.Step();
            seen.Add(anim.frameName);
        }
        // Half a second would cover five pictures of 0.1 s, yet a step advances only one; after f2
        // the loop returns to f0.
        Assert.Equal(new[] { "f1", "f2", "f0", "f1" }, seen);
        anim.Stop();
        // Stop freezes the current picture and does not rewind, so f1 is still showing three
        // frames later.
        host.Step(3);
        Assert.Equal("f1", anim.frameName);

        anim.Play("unknown", 1f);
        Assert.False(anim.isPlaying);
        anim.RemoveAnimation("spin");
        Assert.False(anim.animateDic.ContainsKey("spin"));
        anim.ClearAll();
        Assert.Empty(anim.animateDic);
    }

    [Fact]
    public void AtlasAnimate_ClipsFromATemplatePlayByThemselves()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("anim");
        obj.SetActive(false);
        obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<BhvAtlasAnimate>();
        anim.atlas = new SpriteAtlas { names = { "a", "b" } };
        // Here frameTime is given per picture, not worked out from a total length as in
        // AddAnimation.
        anim.clips.Add(new BhvAtlasAnimate.AnimationClip { name = "blink", frames = { "a", "b" }, frameTime = 0.05f, isLoop = true });
        anim.autoPlay = "blink";
        obj.SetActive(true);
        // Four frames are about 0.067 s, past the first change at 0.05 s and well before the next
        // at 0.1 s. Three would land right on the change and depend on rounding.
        host.Step(4);
        Assert.True(anim.isPlaying);
        Assert.Equal("b", anim.frameName);
    }

    [Fact]
    public void UISineColor_BlendsFromTheCurrentToTheTargetColour()
    {
        var host = Host();
        var obj = host.Engine.CreateObject("glow");
        var image = obj.AddComponent<Image>();
        var glow = obj.AddComponent<UISineColor>();
        glow.currentColor = new Color(0, 0, 1, 1);
        Assert.Equal(0f, glow.i);
        Assert.Equal(-2f, glow.periodOffset);
        Assert.Equal(new Color(0, 0, 1, 1), glow.Blend(-1f));
        Assert.Equal(new Color(1, 0, 0, 1), glow.Blend(1f));
        // The wave value from -1 to 1 maps to a share of (v + 1) / 2, so 0 mixes both colours half
        // and half: red 0.5 and blue 0.5.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), glow.Blend(0f));
        // A quarter of the way through the wave the sine peaks, so the image gets the full target
        // colour without a frame being stepped.
        glow.setPase(0.25f); // v = 1
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
    }

    [Fact]
    public void MaterialSineColor_StartsFromTheMaterialsColour()
    {
        // One-second frames make each step a quarter of the wave, so its extremes fall on whole
        // steps.
        var host = Host(1.0);
        var obj = host.Engine.CreateObject("glow");
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        // Must be set before the object wakes, because that is when the component takes the
        // material's colour as its start.
        renderer.Material = new Material { Color = new Color(0, 1, 0, 1) };
        var glow = obj.AddComponent<MaterialSineColor>();
        obj.SetActive(true);
        Assert.Equal(new Color(0, 1, 0, 1), glow.currentColor);
        host.Step(); // a quarter wave: v = 1, the target
        Assert.Equal(new Color(1, 0, 0, 1), renderer.Material.Color);
        host.Step(2); // three quarters: v = -1, back to green
        var c = renderer.Material.Color;
        // At three quarters the float sine may miss -1 by a hair, so green and red are compared
        // with a tolerance.
        Assert.True(MathF.Abs(c.G - 1f) < 1e-5f && c.R < 1e-5f);
    }
}
