/*
 * Builds one settings-like window in a headless host and times it, drawing into a DrawList. Run
 * builds the canvas once, then sends the same host and list through Measure four times, so
 * whatever the silent passes warmed up carries over to the printed ones. Measure installs a
 * pointer script, runs its warm-up frames, then times two loops: whole frames through Frame, and
 * drawing alone. Order matters there, since the time and allocation readings must bracket just the
 * loop they describe.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Bench;

/// <summary>
/// The interface layer on a window-like canvas: 40 elements (panel, buttons, toggles, a slider, images,
/// a scroll list) of which 10 are texts in several scripts. Reports the allocations per frame in steady
/// state (target 0) and the cost per frame, for a still interface and for one the pointer moves over.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    /// <summary>
    /// Each Measure call runs 1000 unmeasured frames and then 2000 measured ones, so the four calls
    /// make 12000 engine frames. The length of the pointer script is derived from both numbers.
    /// </summary>
    private const int WarmupFrames = 1000;
    private const int Frames = 2000;

    public void Run(TextWriter output)
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        host.Engine.Log.WriteToConsole = false;
        int elements = BuildWindow(host.Engine, out int texts);
        var list = new DrawList();
        output.WriteLine($"window: {elements} elements, {texts} texts");

        // One silent pass of each case first, so the figures are of optimised code, not of the JIT's first tier.
        Measure(TextWriter.Null, "", host, list, moving: false);
        Measure(TextWriter.Null, "", host, list, moving: true);
        Measure(output, "still interface", host, list, moving: false);
        Measure(output, "pointer moving over it", host, list, moving: true);
    }

    private static void Measure(TextWriter output, string what, HeadlessHost host, DrawList list, bool moving)
    {
        // A new script per call replaces the one from the previous pass; left without moves, it
        // gives the still case.
        var input = new ScriptedInput();
        // A round trip is 20 + 20 steps, and 3000 / 40 + 2 = 77 trips give 3080 steps, more than
        // the 3000 frames run below, so the pointer does not come to rest during the measurement.
        if (moving)
        {
            // Back and forth across the buttons, never pressing.
            for (int i = 0; i < (WarmupFrames + Frames) / 40 + 2; i++)
                input.Move(new Vector2(200, 900), 20).Move(new Vector2(880, 1100), 20);
        }
        host.UseInput(input);
        var engine = host.Engine;
        for (int i = 0; i < WarmupFrames; i++) Frame(engine, list);

        // Allocations are counted for this thread only, collections for the whole process. The
        // Stopwatch is created after this reading and so is included, but one small object spread
        // over 2000 frames vanishes in the rounding.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame(engine, list);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The interface's own share: drawing alone, without the rest of the frame.
        var drawOnly = Stopwatch.StartNew();
        long drawBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            // Without RunFrame the interface is redrawn in the state the last full frame left it.
            list.Clear();
            engine.UI.Draw(list);
        }
        drawOnly.Stop();
        long drawBytes = GC.GetAllocatedBytesForCurrentThread() - drawBefore;

        // Total milliseconds times 1000 over Frames gives microseconds per frame: 50 ms prints as
        // 25.0 us. The command, vertex and text counts describe the last draw alone, because the
        // list is cleared before each one.
        output.WriteLine($"{what}: frame (update + pointer + layout + draw) {sw.Elapsed.TotalMilliseconds * 1000 / Frames:F1} us, " +
                         $"{(double)bytes / Frames:F1} bytes/frame, gen0 collections {GC.CollectionCount(0) - gen0}; " +
                         $"draw alone {drawOnly.Elapsed.TotalMilliseconds * 1000 / Frames:F1} us, {(double)drawBytes / Frames:F1} bytes/frame; " +
                         $"{list.Commands.Count} commands, {list.VertexCount} vertices, {list.Texts.Count} texts");
    }

    private static void Frame(Engine engine, DrawList list)
    {
        engine.RunFrame();
        list.Clear();
        engine.UI.Draw(list);
    }

    private static int BuildWindow(Engine engine, out int texts)
    {
        var canvas = UIFactory.CreateCanvas(engine, "Canvas");
        var dim = UIFactory.CreatePanel(canvas.Transform, "Dim", new Color(0, 0, 0, 0.5f));
        var window = UIFactory.CreateImage(canvas.Transform, "Window", Color.White, new Vector2(900, 1300), null, 40f);
        window.SceneObject.AddComponent<CanvasGroup>();
        UIFactory.CreateText(window.Transform, "Title", "<b>Settings</b>", 64, null, Inkfall.Platform.Text.TextAnchor.MiddleCenter, new Vector2(800, 100), new Vector2(0, 560));
        UIFactory.CreateText(window.Transform, "Notice", "保护期间不能玩，请明天再来", 40, null, Inkfall.Platform.Text.TextAnchor.MiddleCenter, new Vector2(800, 80), new Vector2(0, 460));
        UIFactory.CreateText(window.Transform, "Arabic", "مرحبا 123", 40, null, Inkfall.Platform.Text.TextAnchor.MiddleCenter, new Vector2(800, 80), new Vector2(0, 380));
        UIFactory.CreateToggle(window.Transform, "scMusic", "Music", true, new Vector2(-150, 260));
        UIFactory.CreateToggle(window.Transform, "scSound", "สวัสดีครับ", true, new Vector2(-150, 160));
        UIFactory.CreateSlider(window.Transform, "volume", null, new Vector2(0, 60), 0.6f);
        UIFactory.CreateButton(window.Transform, "closeBtn", "Close", null, new Vector2(-220, -520));
        UIFactory.CreateButton(window.Transform, "mapBtn", "Map", null, new Vector2(220, -520));
        var scroll = UIFactory.CreateScrollView(window.Transform, "List", new Vector2(700, 500), new Vector2(700, 900), false, true, new Vector2(0, -220));
        for (int i = 0; i < 8; i++)
        {
            var row = UIFactory.CreateImage(scroll.Content!.Transform, $"row{i}", i % 2 == 0 ? UIFactory.Track : Color.White, new Vector2(700, 110));
            // Anchors and pivot all at (0, 1) tie the row's corner to the same corner of the
            // content, so the offset alone places it. Rows 110 high at a pitch of 112 leave a gap
            // of 2, and row 7 spans -784 to -894, within the content's 900.
            row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0, 1);
            row.RectTransform.Pivot = new Vector2(0, 1);
            row.RectTransform.AnchoredPosition = new Vector2(0, -i * 112);
            if (i < 3)
                UIFactory.CreateText(row.Transform, "Label", $"Lv {i + 1}", 40, null, Inkfall.Platform.Text.TextAnchor.MiddleLeft).RectTransform.Stretch();
        }
        for (int i = 0; i < 3; i++)
            UIFactory.CreateImage(window.Transform, $"star{i}", UIFactory.Accent, new Vector2(60, 60), new Vector2(-120 + i * 120, 640)).Shape = ImageShape.Ellipse;
        _ = dim;
        int count = 0;
        texts = 0;
        // Counting what the engine holds includes any children the factory methods create, which a
        // tally of the calls above would miss.
        foreach (var r in engine.FindAll<RectTransform>())
        {
            count++;
            if (r.SceneObject.GetComponent<Inkfall.Platform.UI.Text>() != null) texts++;
        }
        return count;
    }
}
