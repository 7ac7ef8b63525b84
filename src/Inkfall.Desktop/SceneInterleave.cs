using Inkfall.Platform.Scene;

namespace Inkfall.Desktop;

/// <summary>
/// For <c>--interleave</c>: takes turns between the start scene and another one every <see cref="TurnFrames"/>
/// frames, so that both are timed in one process under the same conditions (a machine busy with something else
/// slows both alike). The first frames of each turn (the scene's build, its first texture uploads) are not
/// timed.
/// </summary>
public sealed class SceneInterleave
{
    public const int TurnFrames = 30;
    public const int SettleFrames = 5;

    private readonly string[] _scenes;
    private readonly Dictionary<string, List<double>> _times = new(StringComparer.Ordinal);
    private int _frame;

    public SceneInterleave(string first, string second) => _scenes = [first, second];

    /// <summary>Before a frame: loads the other scene when a turn ends.</summary>
    public void BeforeFrame(Engine engine)
    {
        if (_frame > 0 && _frame % TurnFrames == 0) engine.Scenes.LoadSceneNow(_scenes[_frame / TurnFrames % 2]);
    }

    /// <summary>After a frame: keeps its time under the scene it showed.</summary>
    public void AfterFrame(double milliseconds)
    {
        if (_frame % TurnFrames >= SettleFrames)
        {
            var scene = _scenes[_frame / TurnFrames % 2];
            if (!_times.TryGetValue(scene, out var list)) _times[scene] = list = new List<double>();
            list.Add(milliseconds);
        }
        _frame++;
    }

    /// <summary>One timing line per scene (see <see cref="FrameTimings"/>), every frame kept.</summary>
    public IEnumerable<string> Describe() => _scenes.Distinct().Select(s => FrameTimings.Describe(s, _times.GetValueOrDefault(s) ?? [], warmUpFrames: 0));
}
