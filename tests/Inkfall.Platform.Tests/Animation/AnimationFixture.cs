using Inkfall.Platform.Animation;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Animation;

/// <summary>
/// A small model with a skeleton: "Body" follows the bone "body", its child "Face" follows "face", and the slot
/// "face" shows one of Face's two children. "spin" turns the body a quarter each second, endlessly; "nod" turns
/// it to 90 degrees once in a second; "twice" plays twice; "fade" takes the face's alpha down.
/// </summary>
internal sealed class AnimationFixture
{
    public const string Json = """
    {
      "bones": [
        { "name": "body", "y": -0.5, "nodes": ["Body"] },
        { "name": "face", "parent": "body", "y": 0.6, "nodes": ["Body/Face"] }
      ],
      "slots": [ { "name": "face", "bone": "face", "node": "Body/Face" } ],
      "animations": {
        "spin": { "playTimes": 0, "bones": { "body": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } } },
        "nod": { "bones": { "body": { "rotate": [ { "time": 0, "angle": 90 }, { "time": 1, "angle": 90 } ] } } },
        "twice": { "playTimes": 2, "duration": 0.5 },
        "fade": { "slots": { "face": {
          "color": [ { "time": 0, "color": "#FFFFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ],
          "attachment": [ { "time": 0.5, "name": "Dizzy" } ] } } }
      }
    }
    """;

    public AnimationFixture(string json = Json)
    {
        Host = new HeadlessHost(components: TestComponents.Registry);
        var data = SkeletonReader.Read("test", _ => json, out var error);
        Assert.True(data != null, error);
        Model = Host.Engine.CreateObject("Model");
        Body = Host.Engine.CreateObject("Body", Model.Transform).Transform;
        Body.LocalPosition = new(0f, 0f, 0.25f);
        Face = Host.Engine.CreateObject("Face", Body).Transform;
        Face.LocalPosition = new(0f, 0.1f, 0f);
        Idle = Host.Engine.CreateObject("Idle", Face).Transform;
        Dizzy = Host.Engine.CreateObject("Dizzy", Face).Transform;
        Dizzy.SceneObject.SetActive(false);
        Player = Model.AddComponent<SkeletonPlayer>();
        Player.SetSkeleton(data!);
    }

    public HeadlessHost Host { get; }
    public SceneObject Model { get; }
    public Transform Body { get; }
    public Transform Face { get; }
    public Transform Idle { get; }
    public Transform Dizzy { get; }
    public SkeletonPlayer Player { get; }

    public List<string> Events { get; } = new();

    /// <summary>Records every event as "type:name".</summary>
    public AnimationFixture Listen()
    {
        foreach (var type in new[] { AnimationEventType.Start, AnimationEventType.Complete, AnimationEventType.LoopComplete })
            Player.AddEventListener(type, (t, e) => Events.Add($"{t}:{e.AnimationName}"));
        return this;
    }

    public float BodyAngle => Body.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : Body.LocalEulerAngles.Z;
}
