/*
 * Parses one JSON template that uses many framework behaviours, creates its object tree and checks
 * the result. Fields are matched by name, and references such as "Shaker" are resolved to objects
 * of the same tree. The first checks read the fields directly after creation. The host is then
 * stepped to show that wired events and animator states also work, and the log is searched for
 * errors at the end.
 */
using System.Numerics;
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

/// <summary>Every framework behaviour can be attached from a template with its fields set by name.</summary>
public class TemplateAttachTests
{
    /// <summary>
    /// Keys must match the field names exactly, including the spelling of destoryMode and the
    /// underscore in _currentState. Enum values are given by name, vectors as number arrays and
    /// object references as the name of another object. Renaming Shaker here means changing each
    /// reference to it, as the timer, movers, pin and camera all use it.
    /// </summary>
    private const string Json = """
    {
      "name": "Showcase",
      "components": {
        "BhvFSM": { "stateList": ["idle", "run"], "_currentState": "idle", "debug": true },
        "BhvTimer": { "targetTime": 0.5, "targetLoop": 2, "tid": "pulse",
                      "OnTimeEvents": { "calls": [ { "target": "Shaker", "method": "OnEventShake" } ] } },
        "Animator": { "defaultState": "idle", "states": [
          { "name": "idle", "loop": true, "length": 0.5,
            "transitions": [ { "to": "wave", "trigger": "go" } ],
            "randomValues": [ { "floatKey": "pick", "minValue": 1, "maxValue": 2 } ] },
          { "name": "wave", "messagePasses": [ { "StateName": "wave", "update": true } ],
            "clearSignals": [ { "ClearEnter": ["go"] } ] } ] }
      },
      "children": [
        { "name": "Shaker", "position": [1, 2], "components": { "BhvShake": { "shakeTime": 0.25, "intensity": [0.1, 0.1, 0] } } },
        { "name": "Row", "components": { "BhvLineLayout": { "gridSize": 2, "direction": [1, 0, 0], "pivot": 0.5, "count": 2 } },
          "children": [ { "name": "a" }, { "name": "b" }, { "name": "c" } ] },
        { "name": "Ring", "components": { "BhvCircleLayout": { "mode": "FixedStep", "circleAxis": "Vertical", "spacing": 45, "radius": 3, "lookAtToPivot": true } } },
        { "name": "Flat", "components": { "BhvCircle2D": { "radius": 2, "offsetAngle": 10 } } },
        { "name": "Wave", "components": { "BhvSine": { "movement": "vertical", "wave": "triangle", "period": 2, "magnitude": 0.5 } } },
        { "name": "Rocker", "components": { "BhvSineRotate": { "rotateAxis": "X", "period": 1 } } },
        { "name": "Group", "components": { "BhvSineGroup": { "intervalTime": 0.25, "movement": "scale" } } },
        { "name": "Spark", "components": { "BhvLifeTime": { "lifeTimeMax": 2, "destoryMode": "Hide" } } },
        { "name": "Mover", "components": { "BhvMoveTo": { "targetObject": "Shaker", "activeAtStart": true, "speed": 2, "speedMax": 3 } } },
        { "name": "Homing", "components": { "BhvTrackTo": { "target": "Shaker", "isTracking": true, "mode2d": true } } },
        { "name": "Bullet", "components": { "BhvBullet": { "speed": 3, "gravity": 0 } } },
        { "name": "Spin", "components": { "BhvRotate": { "space": "World", "angle": [0, 0, 90] }, "BhvRotateAlone": { "speed": 30 } } },
        { "name": "Orbit", "components": { "BhvRotateAround": { "pivot": "Shaker", "rotateAxis": [0, 0, 1], "speed": 45 } } },
        { "name": "Pinned", "components": { "BhvPin": { "target": "Shaker" } } },
        { "name": "Camera", "components": { "BhvCameraFollow": { "followTarget": "Shaker", "pinOffset": [0, 0, -10], "followLerpSpeed": 4 } } }
      ]
    }
    """;

    [Fact]
    public void EveryBehaviourTakesItsFieldsFromATemplate()
    {
        var host = TestHost.Make(out var log);
        var template = host.Engine.Templates.Parse(Json, "Showcase/Test");
        Assert.NotNull(template);
        // Checked before anything is created, so a complaint from parsing fails here and not later
        // as a puzzling field value.
        Assert.Empty(template!.Problems);
        var root = host.Engine.Instantiate(template)!;
        var t = root.Transform;

        var fsm = root.GetComponent<BhvFSM>()!;
        // The template sets the field _currentState; the value is read back through currentState.
        Assert.Equal("idle", fsm.currentState);
        var row = t.Find("Row")!;
        Assert.Equal(2, row.SceneObject.GetComponent<BhvLineLayout>()!.count);
        // The layout's count is 2 and Row has three children, so the third is switched off.
        Assert.False(row.GetChild(2).SceneObject.ActiveSelf);
        // Two items spaced 2 apart along x with a pivot of 0.5 are centred on the row, at -1 and
        // 1; this is the second.
        Assert.Equal(new Vector3(1, 0, 0), row.GetChild(1).Position);
        Assert.Equal(BhvCircleLayout.ModeEnum.FixedStep, t.Find("Ring")!.SceneObject.GetComponent<BhvCircleLayout>()!.mode);
        Assert.Equal(Wave.triangle, t.Find("Wave")!.SceneObject.GetComponent<BhvSine>()!.wave);
        // Reads mag, the amplitude in use, and not the magnitude field, so it shows that set-up
        // ran after the template's value was assigned.
        Assert.Equal(0.5f, t.Find("Wave")!.SceneObject.GetComponent<BhvSine>()!.mag);
        Assert.Equal(BhvLifeTime.DestoryMode.Hide, t.Find("Spark")!.SceneObject.GetComponent<BhvLifeTime>()!.destoryMode);
        var shaker = t.Find("Shaker")!;
        // The pin's target is a transform while the mover's is a scene object, so the same name in
        // the template has to resolve to whichever type the field wants.
        Assert.Same(shaker, t.Find("Pinned")!.SceneObject.GetComponent<BhvPin>()!.target);
        Assert.Same(shaker.SceneObject, t.Find("Mover")!.SceneObject.GetComponent<BhvMoveTo>()!.targetObject);

        // The timer's template-wired call shakes the shaker.
        var shake = shaker.SceneObject.GetComponent<BhvShake>()!;
        // The timer's 0.5 s are 30 frames at sixty a second. The shake lasts only 0.25 s, about 15
        // frames, so it has to be checked directly after the firing.
        host.Step(30);
        Assert.True(shake.isShaking);

        // The animator's states and helpers came from the template too.
        var animator = root.GetComponent<Animator>()!;
        Assert.Equal("idle", animator.CurrentState!.name);
        animator.SetTrigger("go");
        host.Step(1);
        Assert.Equal("wave", animator.CurrentState!.name);
        // The wave state lists go under ClearEnter, so once it has been entered the trigger must
        // no longer read as set.
        Assert.False(animator.IsTriggerSet("go"));
        // One more second runs the second timer loop, the movers and the wave state's update
        // messages, so errors raised in motion reach the log too.
        host.Step(60);
        Assert.Empty(log.Lines(LogLevel.Error));
    }
}
