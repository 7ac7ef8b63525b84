using System.Globalization;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>What the level controller asks of the other pieces of the game scene: windows, the stroke
/// capture, the countdown text, the fireworks, the configuration.</summary>
public partial class GameController
{
    /// <summary>The stroke capture: enabled only while a line may be drawn.</summary>
    public Drawing3DManager? drawingManager;

    /// <summary>The background picture selector.</summary>
    public BhvSpriteIndex? gameBgIndex;

    /// <summary>Played on a won level; may be absent.</summary>
    public BhvParticle? fireworksEffect;

    /// <summary>The countdown number.</summary>
    public Text? clockText;

    // The countdown shows whole seconds; their texts are made once so the countdown makes no garbage.
    private static readonly string[] ClockDigits = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private void OpenMainWindow() => App.UIManager?.GetWindow<UIMain>(true)?.Open();

    private void OpenMapWindow() => App.UIManager?.GetWindow<UIMap>(true)?.Open();

    private void InitDrawing()
    {
        if (drawingManager != null && !drawingManager.IsDestroyed) drawingManager.InitLine();
    }

    private void SetDrawingActive(bool active)
    {
        if (drawingManager != null && !drawingManager.IsDestroyed) drawingManager.SceneObject.SetActive(active);
    }

    private void ShowClockText(int seconds)
    {
        if (clockText == null || clockText.IsDestroyed) return;
        clockText.Value = seconds > 0 ? ClockDigits[Math.Min(seconds, ClockDigits.Length - 1)] : "";
    }

    private void PlayFireworks()
    {
        if (fireworksEffect == null || fireworksEffect.IsDestroyed) return;
        fireworksEffect.Play("");
    }

    /// <summary>A model shown in a window must not fall and shows its idle face without ornaments.</summary>
    private void PrepareWindowModel(SceneObject model)
    {
        var body = model.GetComponent<RigidBody2D>();
        if (body != null) Engine.DestroyImmediate(body);
        // Without its body the model's shapes would stand in the next levels as fixed obstacles (and as a role
        // that hazards can kill): a picture in a window touches nothing.
        foreach (var shape in model.GetComponentsInChildren<Collider2D>(true)) shape.Enabled = false;
        var ani = model.GetComponent<RoleAniController>();
        if (ani == null)
        {
            model.AddComponent<RoleAniController>();
            return;
        }
        ani.roleController = null;
        ani.SetRoleAni(0);
        ani.ShowOrnament(false);
    }

    private static string LevelPath(int template) => LevelPathPrefix + template.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The template a level number is built from: the one the level order names. When that one is missing or
    /// cannot be read (a broken build, a damaged file), the nearest template that loads stands in, with a
    /// warning in the log, so the player is never left on a level that cannot be built; the level number and
    /// the player's progress stay as they are.
    /// </summary>
    private Template? LoadLevelTemplate(int levelNumber)
    {
        var config = App.ConfigManager;
        int n = config.GetLevelForIndex(levelNumber);
        if (Engine.Templates.TryLoad(LevelPath(n), out var template, out var error)) return template;
        foreach (int standIn in StandInTemplates(n, config.LevelCyclicNum, config.LevelTrueCount))
        {
            if (!Engine.Templates.TryLoad(LevelPath(standIn), out template, out _)) continue;
            Log.Warning($"level {levelNumber}: {error}; playing {LevelPath(standIn)}, the nearest level template that loads");
            return template;
        }
        Log.Error($"level {levelNumber}: {error}, and no other level template loads; the level cannot be played");
        return null;
    }

    /// <summary>
    /// The templates that may stand in for a missing <paramref name="template"/>, nearest first (the lower of
    /// two at the same distance first), among the designed templates 1 to <paramref name="last"/>. Past the
    /// tutorials (from <paramref name="first"/> on) the tutorials come last, so an endless level stays an
    /// endless one while any other template loads.
    /// </summary>
    internal static IEnumerable<int> StandInTemplates(int template, int first, int last)
    {
        int low = template >= first ? first : 1;
        for (int d = 1; template - d >= low || template + d <= last; d++)
        {
            if (template - d >= low && template - d <= last) yield return template - d;
            if (template + d <= last && template + d >= low) yield return template + d;
        }
        if (low == 1) yield break;
        for (int t = Math.Min(first - 1, last); t >= 1; t--) yield return t;
    }

    private static int OrnamentPartType(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.partType ?? 0;

    private static string? OrnamentModelName(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.modelName;
}
