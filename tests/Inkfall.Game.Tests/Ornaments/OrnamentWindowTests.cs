/*
 * Plays the ornament offer from opening to closing through OrnamentWindowHost, which steps time at
 * 60 frames a second and clicks the real buttons. Each test builds its own host, opens the window
 * with an ornament id, steps past the animation it depends on, and then reads the window, the
 * labels or the stored slots. A slot value of -1 means that nothing is worn there. The last two
 * tests render the scene into a draw list and recognise the model by its colour, using Marked and
 * Same.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Ornaments;

public class OrnamentWindowTests
{
    private static CanvasGroup RefuseGroup(UISelectOrnament w) => w.noBtn!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void TheRefuseButton_IsHiddenAndLockedForOneAndAHalfSeconds_ThenFadesIn()
    {
        using var h = new OrnamentWindowHost();
        var w = h.Open(4);
        Assert.True(h.Manager.IsWindowOpen<UISelectOrnament>());

        h.StepSeconds(0.5f); // the pop-in is over; the take button works from the start
        Assert.Equal(0f, RefuseGroup(w).Alpha);
        Assert.False(w.noBtn!.IsInteractable());
        Assert.True(h.Driver.Button(UISelectOrnament.TakeButtonName).IsInteractable());

        // A press on the hidden refuse button does nothing: the window stays and the offer stands.
        h.Driver.Click(UISelectOrnament.RefuseButtonName);
        // 0.5 s + 0.7 s = 1.2 s after opening, still inside the lock of one and a half seconds.
        h.StepSeconds(0.7f);
        Assert.True(h.Manager.IsWindowOpen<UISelectOrnament>());
        Assert.Equal(0f, RefuseGroup(w).Alpha);
        Assert.False(w.noBtn.IsInteractable());

        h.StepSeconds(0.4f); // 1.6 s after opening
        Assert.True(w.noBtn.IsInteractable());
        // Only about 0.1 s of the fade has run, so the button can already be pressed while it is
        // still faint.
        Assert.InRange(RefuseGroup(w).Alpha, 0.01f, 0.5f);
        h.StepSeconds(1.1f);
        Assert.Equal(1f, RefuseGroup(w).Alpha);
        // Showing an offer must not store it; slot 1 stays empty until the take button is pressed.
        Assert.Equal(-1, h.Worn(1));
    }

    [Fact]
    public void Taking_WearsTheOrnamentInItsOwnSlotForTenLevels_AndCloses()
    {
        using var h = new OrnamentWindowHost();
        int events = 0;
        GlobalDelegate count = () => events++;
        GlobalEvent.Addlistener(GlobalEvents.OrnamentDataDirty, count);
        OrnamentData.I.RefreshOrnamentID(-1, 5); // sunglasses already worn in the eye slot
        // The listener was added before the sunglasses were put on, so the counter is cleared to
        // leave only the events that taking raises.
        events = 0;

        h.Open(7); // the monocle, an eye ornament
        h.StepSeconds(0.5f);
        // Played() holds all the sounds since the host was built, so the click is checked as an
        // increase over this count.
        int clicks = h.Played().Count(c => c == E_AudioType.Click);
        h.Driver.Click(UISelectOrnament.TakeButtonName);
        // Slot 2 held ornament 5, and the monocle replaces it there with a fresh count of ten
        // levels.
        Assert.Equal(7, h.Worn(2));
        Assert.Equal(10, h.Residue(2));
        // Taking raises the event exactly twice; a change in how often the stored data is
        // announced shows up here.
        Assert.Equal(2, events);
        Assert.Equal(clicks + 1, h.Played().Count(c => c == E_AudioType.Click));

        h.StepSeconds(0.5f);
        Assert.False(h.Manager.IsWindowOpen<UISelectOrnament>());
        // GlobalEvent is reached statically and not through the host, so the handler is taken off
        // again when the test is done with it.
        GlobalEvent.Removelistener(GlobalEvents.OrnamentDataDirty, count);
    }

    [Fact]
    public void Refusing_StoresNothing_AndCloses()
    {
        using var h = new OrnamentWindowHost();
        h.Open(9);
        // 1.6 s is just past the lock; an earlier click would be ignored and the window would stay
        // open.
        h.StepSeconds(1.6f);
        h.Driver.Click(UISelectOrnament.RefuseButtonName);
        h.StepSeconds(0.5f);
        Assert.False(h.Manager.IsWindowOpen<UISelectOrnament>());
        for (int p = 1; p <= 4; p++) Assert.Equal(-1, h.Worn(p));
    }

    [Fact]
    public void ASecondOffer_ReusesTheWindow_AndHidesTheRefuseButtonAgain()
    {
        using var h = new OrnamentWindowHost();
        var first = h.Open(1);
        // After 2.6 s the refuse button has had time to fade in and unlock, so the second opening
        // has a used state to reset.
        h.StepSeconds(2.6f);
        h.Driver.Click(UISelectOrnament.RefuseButtonName);
        h.StepSeconds(0.5f);

        var second = h.Open(14);
        Assert.Same(first, second);
        Assert.Equal(0f, RefuseGroup(second).Alpha);
        Assert.False(second.noBtn!.IsInteractable());
        h.StepSeconds(0.5f);
        Assert.Equal("Lollipop", h.Driver.TextOf("Name"));
        // The window manager must hold one ornament window after two offers, not a second copy
        // beside the first.
        Assert.Single(h.Manager.Transform.Children, c => c.SceneObject.GetComponent<UISelectOrnament>() != null);
    }

    [Fact]
    public void ItNamesTheOrnamentAndItsTenLevels_InThePlayersLanguage_AndFollowsAChange()
    {
        using var h = new OrnamentWindowHost();
        h.Open(4);
        h.StepSeconds(0.5f);
        Assert.Equal("Bunny Ears", h.Driver.TextOf("Name"));
        Assert.Equal("Wear it for the next 10 levels", h.Driver.TextOf("Tip"));
        Assert.Equal("New Ornament!", h.Driver.TextOf("Title"));

        // The language changes while the window is open, and a single step must be enough for the
        // labels to follow.
        I18N.Instance.setLanguage(LanguageCode.FR);
        h.Host.Step();
        Assert.Equal(I18N.Instance.GetValue("I18nOrnament.bunny_ears.name"), h.Driver.TextOf("Name"));
        Assert.Equal("À porter pendant les 10 prochains niveaux", h.Driver.TextOf("Tip"));
        Assert.Equal("Nouvel ornement !", h.Driver.TextOf("Title"));
        // The French name above is compared with the same lookup the label could use, so this line
        // catches a lookup that still returns the English text.
        Assert.NotEqual("Bunny Ears", h.Driver.TextOf("Name"));
    }

    [Fact]
    public void EveryOrnamentHasANameInEveryLanguage()
    {
        using var h = new OrnamentWindowHost();
        foreach (var record in ConfigManager.Instance.ornamentData)
        {
            // The keys are checked language by language, so the failure message names both the
            // record and the language without a name.
            foreach (var lang in I18N.Instance.availableLangs)
                Assert.True(I18N.Instance.HasKey(lang, record.nameKey), $"{record} has no name in {lang}");
        }
    }

    [Fact]
    public void AnOfferWithoutARecord_LeavesTheNameAndStoresNothingWhenTaken()
    {
        using var h = new OrnamentWindowHost();
        h.Open(3);
        h.StepSeconds(0.5f);
        string before = h.Driver.TextOf("Name")!;
        // Id 99 has no record. The window is still open with ornament 3, whose name must stay on
        // the label, and taking must leave the four slots empty.
        h.Open(99);
        h.StepSeconds(0.5f);
        Assert.Equal(before, h.Driver.TextOf("Name"));
        h.Driver.Click(UISelectOrnament.TakeButtonName);
        for (int p = 1; p <= 4; p++) Assert.Equal(-1, h.Worn(p));
        Assert.Empty(h.Problems());
    }

    [Fact]
    public void TheOfferedModel_IsDrawnInTheWindowsStage_AndNotOnceTheWindowIsClosed()
    {
        using var h = new OrnamentWindowHost();
        // This colour is how the model's vertices are told apart from the rest of the drawing.
        var mark = new Color(0.1f, 0.2f, 0.3f, 1f);
        var part = h.Engine.CreateObject("Hat").AddComponent<SpriteRenderer>();
        part.Shape = ShapeKind.Circle;
        part.Size = new Vector2(1f, 1f);
        part.Color = mark;
        part.Transform.SetParent(h.ModelRoot, false);
        part.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f); // off the node: the view frames the model, not the node

        var w = h.Open(1);
        h.StepSeconds(0.6f);
        var stage = h.Driver.Find<RectTransform>("Model").ScreenRect;
        var drawn = Marked(h, mark);
        Assert.NotEmpty(drawn);
        // The smallest and largest coordinates of the marked vertices give the model's bounding
        // box on the screen, which is then compared with the stage rectangle.
        var min = drawn.Aggregate(Vector2.Min);
        var max = drawn.Aggregate(Vector2.Max);
        Assert.True(stage.Contains(min) && stage.Contains(max), $"model drawn at {min}..{max}, stage is {stage}");
        Assert.True((max.X - min.X) > stage.Width * 0.8f, "the model fills the stage");
        Assert.True(Vector2.Distance((min + max) / 2, stage.Center) < 2f, "the model is centred");

        w.Close();
        h.StepSeconds(0.5f);
        // The model object still exists under the model root, so an empty result shows that
        // closing the window stopped it from being drawn.
        Assert.Empty(Marked(h, mark));
    }

    [Fact]
    public void TheModelIsDrawnAboveThePanel()
    {
        using var h = new OrnamentWindowHost();
        var part = h.Engine.CreateObject("Hat").AddComponent<SpriteRenderer>();
        part.Shape = ShapeKind.Circle;
        part.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        part.Transform.SetParent(h.ModelRoot, false);
        h.Open(1);
        h.StepSeconds(0.6f);
        var list = new DrawList();
        new SceneRenderer().Render(h.Engine, list);
        var v = list.Vertices;
        // Vertices are listed in drawing order, so a later index lies on top. The last disc vertex
        // must come before the first model vertex; if no model vertex is found, firstModel stays
        // -1 and the check fails.
        int lastPanel = -1, firstModel = -1;
        for (int i = 0; i < v.Length; i++)
        {
            if (Same(v[i].Color, part.Color) && firstModel < 0) firstModel = i;
            if (Same(v[i].Color, Color.Hex("#FFE7A8"))) lastPanel = i; // the stage's disc
        }
        Assert.True(lastPanel >= 0 && firstModel > lastPanel, $"disc last drawn at {lastPanel}, model first at {firstModel}");
    }

    /// <summary>
    /// Renders the scene anew on each call and returns the screen positions of the vertices in the
    /// given colour, or an empty list when nothing shows it.
    /// </summary>
    private static List<Vector2> Marked(OrnamentWindowHost h, Color mark)
    {
        var list = new DrawList();
        new SceneRenderer().Render(h.Engine, list);
        var points = new List<Vector2>();
        foreach (var v in list.Vertices)
            if (Same(v.Color, mark)) points.Add(v.Position);
        return points;
    }

    /// <summary>
    /// The tolerance of 0.002 per channel is just over half an 8-bit colour step (about 0.00196),
    /// so a colour rounded to 8 bits still matches.
    /// </summary>
    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 2e-3f && MathF.Abs(a.G - b.G) < 2e-3f && MathF.Abs(a.B - b.B) < 2e-3f && MathF.Abs(a.A - b.A) < 2e-3f;
}
