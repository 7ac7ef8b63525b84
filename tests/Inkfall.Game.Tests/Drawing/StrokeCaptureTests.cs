using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using static Inkfall.Game.Tests.Drawing.DrawWorld;

namespace Inkfall.Game.Tests.Drawing;

public class StrokeCaptureTests
{
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Presses at (x, y), moves 0.1 to begin the line, then 0.15 more to lay the first dot (at the pointer).</summary>
    private static Inkfall.Platform.Input.ScriptedInput Begin(float x, float y) => new Inkfall.Platform.Input.ScriptedInput()
        .Down(Px(x, y)).Wait(4)
        .Move(Px(x + 0.1f, y)).Wait(4)
        .Move(Px(x + 0.25f, y)).Wait(4);

    [Theory]
    [InlineData(0.35f, new[] { 0.1f, 0.2f, 0.3f })]
    [InlineData(0.25f, new[] { 0.1f, 0.2f })]
    [InlineData(0.08f, new float[0])]
    public void DotsAreLaidAtExactMultiplesOfTheSpacingAndNeverAtThePointer(float move, float[] expected)
    {
        var w = new DrawWorld(d => d.verticesDistance = 0.1f);
        var script = Begin(-2f, 0f);
        w.Run(script);
        Assert.Equal(2, w.Drawing.newVerticies.Count); // the start and the first dot, laid at the pointer
        var first = w.Drawing.newVerticies[1];
        Assert.Equal(-2f + 0.25f, first.X, 3);

        script.Move(Px(first.X + move, 0f)).Wait(6);
        w.Run(script);

        var added = w.Drawing.newVerticies.Skip(2).Select(p => p.X - first.X).ToArray();
        Assert.Equal(expected.Length, added.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], added[i], 4);
        Assert.Equal(w.Drawing.newVerticies.Count - 1, w.Dots.Count);
        Assert.Equal(w.Drawing.newVerticies.Count - 1, w.Drawing.posCount);
        // Each dot sits on its recorded point, at the dot size, with its collider off.
        for (int i = 0; i < w.Dots.Count; i++)
        {
            Assert.Equal(Xy(w.Drawing.newVerticies[i + 1]), Xy(w.Dots[i].Transform.Position));
            Assert.Equal(new Vector3(w.Drawing.dotWidthEnd), w.Dots[i].Transform.LocalScale);
            Assert.False(w.Dots[i].GetComponent<CircleCollider2D>()!.Enabled);
        }
    }

    [Fact]
    public void The77thDotRecyclesTheFirstAndTheStartStaysEntryZero()
    {
        var w = new DrawWorld(d => d.verticesDistance = 0.1f);
        var pool = w.Pools.ht[E_EasyPollType.LineDot];
        int idleAtStart = pool.stack.Count;
        var script = Begin(-5f, -1f);
        w.Run(script);
        var start = w.Drawing.newVerticies[0];
        var firstDot = w.Dots[0];

        // About 0.08 per frame: at most one or two dots a frame, well past 77 dots in all.
        script.Move(Px(4.8f, -1f), 125).Wait(2);
        int frames = 0, laid = 1;
        while (w.Dots[0] == firstDot && frames++ < 200)
        {
            laid = w.Dots.Count;
            w.Host.Step();
        }
        // The frame the line went past 76 dots: its oldest dot went back to the pool (and, the pool being a
        // stack, straight out again as the newest dot); the start is still entry 0.
        Assert.Equal(76, laid);
        Assert.NotSame(firstDot, w.Dots[0]);
        Assert.Contains(firstDot, w.Dots.TakeLast(2)); // one of the dots laid in this frame
        Assert.Equal(76, w.Dots.Count);
        Assert.Equal(77, w.Drawing.newVerticies.Count);
        Assert.Equal(start, w.Drawing.newVerticies[0]);
        Assert.Equal(Xy(w.Drawing.newVerticies[1]), Xy(w.Dots[0].Transform.Position));
        Assert.Equal(idleAtStart - 76, pool.stack.Count); // 77 taken, 1 back

        w.Run(script);
        Assert.Equal(76, w.Drawing.nowDotNum);
        Assert.Equal(76, w.Dots.Count);
        Assert.Equal(start, w.Drawing.newVerticies[0]);
        Assert.InRange(Xy(w.Dots[^1].Transform.Position).X, 4.6f, 4.8f); // the line keeps its newest part
        Assert.Equal(Xy(w.Drawing.newVerticies[1]), Xy(w.Dots[0].Transform.Position));
        Assert.Equal(idleAtStart - 76, pool.stack.Count); // every recycled dot went back to its pool
    }

    [Theory]
    [InlineData(1, false)] // the start and one dot: discarded
    [InlineData(2, true)]  // the start and two dots: the smallest line
    public void ReleasingWithThreeRecordedPointsMakesALineAndWithTwoNothing(int dots, bool madeLine)
    {
        var w = new DrawWorld(d => d.verticesDistance = 0.1f);
        var pool = w.Pools.ht[E_EasyPollType.LineDot];
        int idle = pool.stack.Count;
        var script = Begin(0f, 0f);
        if (dots == 2) script.Move(Px(0.37f, 0f)).Wait(4);
        script.Up();
        w.Run(script);

        Assert.Equal(madeLine, w.Line != null);
        Assert.Equal(madeLine ? GameState.gameing : GameState.game, w.Controller.currentState);
        Assert.Equal(madeLine, w.Drawing.isDrawing);
        Assert.Equal(0, w.Drawing.posCount);
        if (!madeLine)
        {
            Assert.Equal(idle, pool.stack.Count);
            Assert.Equal(0, w.LineGrid.ChildCount);
            return;
        }
        var line = w.Line!;
        Assert.Equal(3, w.Drawing.newVerticies.Count);
        Assert.Same(w.LineGrid, line.Transform.Parent);
        Assert.Equal("Drawing3D", line.Name);
        Assert.Equal("Line", line.Tag);
        Assert.Equal(Layers.NameToLayer("Line"), line.Layer);
        Assert.Equal(BodyType2D.Dynamic, line.GetComponent<RigidBody2D>()!.BodyType);
        Assert.All(w.Dots, d => Assert.True(d.GetComponent<CircleCollider2D>()!.Enabled));
    }

    [Fact]
    public void ALineBeingDrawnPushesNothingAndTheFinishedLineFallsAndStrikes()
    {
        var w = new DrawWorld();
        // A loose box resting on a floor, right where the stroke passes.
        var floor = w.Engine.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -3f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 0.5f);
        var box = w.Engine.CreateObject("box");
        box.Transform.Position = new Vector3(0f, -2.25f, 0f);
        box.AddComponent<RigidBody2D>();
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        w.Host.Step(30);
        var rest = box.Transform.Position;

        var script = w.Script().Down(Px(-1.5f, -2.25f)).Wait(3).Move(Px(1.5f, -2.25f), 30).Wait(10);
        w.Run(script);
        Assert.True(w.Dots.Count > 10);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 1e-3f, "a line being drawn must not push");
        Assert.Equal(BodyType2D.Kinematic, w.Line!.GetComponent<RigidBody2D>()!.BodyType);

        // Released over the box, the line's colliders come on inside it and the contact pushes the box away.
        script.Up();
        w.Run(script);
        w.Host.Step(30);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) > 0.05f);
    }

    [Fact]
    public void ALineDrawnHighFallsOntoWhatIsBelow()
    {
        var w = new DrawWorld();
        var script = w.Script().Down(Px(-1.5f, 3f)).Wait(3).Move(Px(1.5f, 3f), 20).Wait(3).Up();
        w.Play(script);
        var body = w.Line!.GetComponent<RigidBody2D>()!;
        float y0 = body.WorldCenterOfMass.Y;
        w.Host.StepSeconds(0.5);
        Assert.True(body.WorldCenterOfMass.Y < y0 - 1f);
        Assert.True(body.Velocity.Y < -5f);
    }

    [Fact]
    public void DrawingIsRefusedOverTheInterfaceAndStartsWhereTheSurfaceIsReached()
    {
        var w = new DrawWorld();
        var canvas = UIFactory.CreateCanvas(w.Engine);
        // A button in the bottom band of the screen (y 60..260 px), over the drawable surface's lower edge.
        UIFactory.CreateImage(canvas.Transform, "Btn", Inkfall.Platform.Color.White, new Vector2(1080, 200), new Vector2(0, -800));

        var script = w.Script().Down(new Vector2(540, 150)).Wait(6);
        w.Run(script);
        Assert.False(w.Drawing.isDrawing);

        // Sliding up off the button and over the surface: the touch is accepted there and the line starts there.
        script.Move(new Vector2(540, 900), 10).Wait(4).Move(new Vector2(700, 900), 10).Wait(4).Up();
        w.Play(script);
        Assert.NotNull(w.Line);
        var start = w.Drawing.newVerticies[0];
        Assert.True(start.Y > -9.6f + 2.6f, $"the line starts above the button, at {start}");
        Assert.True(w.Dots.All(d => d.Transform.Position.Y > -7f));
    }

    [Fact]
    public void APressOffTheSurfaceDrawsNothing()
    {
        var w = new DrawWorld();
        // The top interface band (above y = 6.8) has no drawable surface beneath it.
        var script = w.Script().Down(Px(0f, 8.5f)).Wait(3).Move(Px(2f, 8.5f), 10).Wait(3).Up();
        w.Play(script);
        Assert.False(w.Drawing.isDrawing);
        Assert.Null(w.Line);
        Assert.Equal(0, w.LineGrid.ChildCount);
    }

    [Fact]
    public void LeavingTheSurfaceBeforeTheStrokeBeginsShowsTheBlockLineFromThePlaceholder()
    {
        var w = new DrawWorld();
        var script = w.Script().Down(Px(1f, 6.7f)).Wait(4).Move(Px(1f, 8f)).Wait(4);
        w.Run(script);
        Assert.True(w.Drawing.isDrawing);
        Assert.Null(w.Line);
        Assert.True(w.Drawing.IsBlockLineShown);
        var block = w.Drawing.blockLine!;
        Assert.Equal(Vector2.Zero, Xy(block.GetPosition(0)));
        Assert.Equal(w.Drawing.mousePointer!.Transform.Position.Y, block.GetPosition(1).Y, 3);

        script.Up();
        w.Run(script);
        Assert.False(w.Drawing.IsBlockLineShown);
        Assert.False(w.Drawing.isDrawing);
    }

    [Fact]
    public void ANoDrawObstacleStopsTheLineAndTheBlockLineShowsTheBlockedSpan()
    {
        var w = new DrawWorld();
        var wall = w.Engine.CreateObject("NoDrawWall");
        wall.Layer = Layers.NameToLayer("NoDraw");
        wall.Transform.Position = new Vector3(0f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 4f);

        var script = w.Script().Down(Px(-3f, 0f)).Wait(3).Move(Px(1.5f, 0f), 30).Wait(4);
        w.Run(script);

        Assert.All(w.Dots, d => Assert.True(d.Transform.Position.X < -0.5f, "no dot inside or past the obstacle"));
        Assert.True(w.Drawing.IsBlockLineShown);
        var block = w.Drawing.blockLine!;
        var last = w.Drawing.newVerticies[w.Drawing.posCount];
        Assert.Equal(Xy(last), Xy(block.GetPosition(0)));
        Assert.Equal(1.5f, block.GetPosition(1).X, 2);

        // Around the obstacle's end the pointer is reachable again: dots follow and the block line goes.
        script.Move(Px(1.5f, 2.8f), 10).Wait(2).Move(Px(-0.8f, 2.6f), 10).Wait(4);
        w.Run(script);
        Assert.False(w.Drawing.IsBlockLineShown);
        Assert.Contains(w.Dots, d => d.Transform.Position.Y > 2f);
        Assert.All(w.Dots, d => Assert.False(wall.GetComponent<BoxCollider2D>()!.OverlapPoint(Xy(d.Transform.Position))));
    }

    [Fact]
    public void InkDotsAreJoinedIntoOneStrokeThatFallsWithTheLine()
    {
        var w = new DrawWorld();
        w.Play(w.Script().Down(Px(-1f, 2f)).Wait(3).Move(Px(1f, 2.5f), 12).Wait(3).Up());
        var stroke = w.Line!.GetComponent<Inkfall.Platform.Rendering.LineRenderer>()!;
        Assert.Equal(w.Dots.Count, stroke.PositionCount);
        Assert.Equal(w.Drawing.dotWidthEnd, stroke.StartWidth, 4);
        for (int i = 0; i < w.Dots.Count; i++) Assert.Equal(w.Dots[i].Transform.LocalPosition, stroke.GetPosition(i));

        w.Host.StepSeconds(0.5);
        var first = w.Line.Transform.TransformPoint(stroke.GetPosition(0));
        Assert.True(Vector3.Distance(first, w.Dots[0].Transform.Position) < 1e-3f, "the stroke rides on the falling body");
    }

    [Fact]
    public void TheBeadSkinTakesItsDotsFromItsOwnPool()
    {
        var w = new DrawWorld();
        w.Controller.mLineSkinState = LineSkinState.Bola;
        var script = w.Script().Down(Px(-1f, 0f)).Wait(3).Move(Px(1f, 0f), 12).Wait(3).Up();
        w.Play(script);
        Assert.NotEmpty(w.Dots);
        Assert.All(w.Dots, d => Assert.StartsWith("LineBola", d.Name));
        Assert.Equal(80, w.Pools.ht[E_EasyPollType.LineDot].stack.Count);
        // Beads stay separate: no ink stroke is drawn through them.
        Assert.Equal(0, w.Line!.GetComponent<Inkfall.Platform.Rendering.LineRenderer>()!.PositionCount);
    }

    [Fact]
    public void InitLineReturnsTheDotsAndRemovesTheLineAndItsMarker()
    {
        var w = new DrawWorld(d => d.showMassCenter = true);
        var script = w.Script().Down(Px(-1f, 0f)).Wait(3).Move(Px(1f, 0.5f), 12).Wait(3).Up();
        w.Play(script);
        var line = w.Line!;
        Assert.Equal(w.Dots.Count, LineDot.ListeningCount);
        Assert.NotNull(w.Drawing.massCenterClone);
        Assert.Same(line.Transform, w.Drawing.massCenterClone!.Transform.Parent);

        w.Drawing.InitLine();
        Assert.True(line.IsDestroyed);
        Assert.Null(w.Drawing.clone);
        Assert.Equal(0, w.Drawing.nowDotNum);
        Assert.Equal(80, w.Pools.ht[E_EasyPollType.LineDot].stack.Count);
        Assert.Equal(0, w.LineGrid.ChildCount);
        // Idle dots hear nothing: the shared listener leaves the bus with the last dot.
        Assert.Equal(0, LineDot.ListeningCount);
        Assert.False(QonEvents.GlobalEvent.Listeners.ContainsKey(QonEvents.GlobalEvents.OnMakeLinePhysics));
    }

    [Fact]
    public void NothingIsDrawnOutsideTheDrawingState()
    {
        var w = new DrawWorld();
        w.Controller.currentState = GameState.gameing;
        var script = w.Script().Down(Px(-1f, 0f)).Wait(3).Move(Px(1f, 0f), 12).Wait(3).Up();
        w.Play(script);
        Assert.Null(w.Line);
        Assert.False(w.Drawing.isDrawing);
    }
}
