/*
 * Checks that JSON template data reaches the settings of sprite, particle and audio components.
 * The test writes a small asset folder to a temporary directory, opens it as an asset store and
 * instantiates the template by path. It compares the component fields first, then steps the host
 * to see the loaded particle settings at work, ending with the object destroying itself. The
 * folder is deleted whether or not the checks pass.
 */
using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

/// <summary>Art and effects are authored as template data: every renderer setting must be reachable from JSON.</summary>
public class RendererTemplateTests
{
    /// <summary>
    /// Values are written in several JSON forms, such as arrays for vectors and curve keys, hex
    /// strings for colours and objects for ranges, so that each form is parsed at least once.
    /// </summary>
    private const string Effect = """
    {
      "name": "Spark",
      "components": {
        "SpriteRenderer": { "shape": "Polygon", "points": [[0, 1], [-1, -1], [1, -1]], "color": "#FF0000",
                            "outlineColor": "#000000", "outlineWidth": 0.1, "sortingOrder": 3 },
        "ParticleSystem": { "randomSeed": 5, "looping": false, "duration": 1, "rateOverTime": { "constant": 0 },
                            "bursts": [{ "count": 12 }], "startLifetime": { "mode": "TwoConstants", "constantMin": 0.4, "constantMax": 2 },
                            "sizeOverLifetime": { "keys": [[0, 1], [1, 0]] },
                            "colorOverLifetime": { "stops": [{ "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#FFFFFF00" }] },
                            "stopAction": "Destroy", "material": { "texture": "Textures/Test/stripes", "textureOffset": [0.5, 0] } },
        "LineRenderer": { "startWidth": 0.3, "numCapVertices": 4, "useWorldSpace": false },
        "AudioSource": { "clipPath": "audio/se/pop", "loop": true, "playOnAwake": false }
      },
      "children": [ { "name": "Face", "components": { "SpriteRenderer": { "spritePath": "Textures/Test/face", "pivot": [0.5, 0] } } } ]
    }
    """;

    [Fact]
    public void RendererFields_AreFilledFromATemplate()
    {
        var dir = Directory.CreateTempSubdirectory("inkfall-tpl");
        try
        {
            // The marker and asset files are in place before the store is opened on the folder.
            File.WriteAllText(Path.Combine(dir.FullName, AssetStore.MarkerFile), "");
            Directory.CreateDirectory(Path.Combine(dir.FullName, "fx"));
            Directory.CreateDirectory(Path.Combine(dir.FullName, "audio", "se"));
            File.WriteAllText(Path.Combine(dir.FullName, "fx", "Spark.json"), Effect);
            // Writes a real 0.1 s tone, so the clip length checked below comes from the file.
            File.WriteAllBytes(Path.Combine(dir.FullName, "audio", "se", "pop.wav"), AudioClip.MakeToneWav(0.1f));
            var host = new HeadlessHost(assets: new AssetStore(dir.FullName), components: TestComponents.Registry);
            var obj = host.Engine.Instantiate("fx/Spark");
            Assert.NotNull(obj);
            // The log is checked as well as the result, so a reported template problem fails the
            // test even when an object comes back.
            Assert.DoesNotContain(host.Engine.Log.Recent(), e => e.Message.Contains("template problem"));

            var shape = obj!.GetComponent<SpriteRenderer>()!;
            Assert.Equal((ShapeKind.Polygon, 3, 3), (shape.Shape, shape.Points!.Count, shape.SortingOrder));
            Assert.Equal(Color.Red, shape.Color);

            var ps = obj.GetComponent<ParticleSystem>()!;
            Assert.Equal(ParticleCurveMode.TwoConstants, ps.StartLifetime.Mode);
            Assert.Equal(2f, ps.MaxStartLifetime);
            var burst = Assert.Single(ps.Bursts);
            Assert.Equal((12, 1), (burst.Count, burst.Cycles)); // one burst unless told otherwise
            Assert.Equal(0f, ps.SizeOverLifetime!.Evaluate(1f));
            // The last stop is #FFFFFF00, whose final pair is the alpha, so the colour has faded
            // out completely at 1.
            Assert.Equal(0f, ps.ColorOverLifetime!.Evaluate(1f).A);
            Assert.Equal(new Vector2(0.5f, 0), ps.Material!.TextureOffset);

            var src = obj.GetComponent<AudioSource>()!;
            Assert.Equal(0.1f, src.Clip!.Length, 3);
            Assert.False(src.IsPlaying);

            // The sprite sits on a child object, which shows that the template's children are
            // filled in too.
            var face = obj.Transform.Find("Face")!.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal("Textures/Test/face", face.Sprite!.Texture);

            host.Step();
            // The steady rate is 0, so all 12 particles come from the burst.
            Assert.Equal(12, ps.ParticleCount);
            // The cycle lasts 1 s and a particle at most 2 s, so by 2.5 s the emitter has finished
            // and its Destroy action has removed the object.
            host.StepSeconds(2.5);
            Assert.True(obj.IsDestroyed);
        }
        finally
        {
            // Deletes recursively, since the folder still holds the files written above.
            dir.Delete(true);
        }
    }
}
