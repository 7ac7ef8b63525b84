using System.Globalization;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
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

    private int mShippedLevelCount = -1;

    /// <summary>
    /// The template of a level number. The level table counts on a designed template for every number up to
    /// its last designed level; past the levels this build ships, the player goes on through the shipped ones
    /// again, from the first template of the endless part on, instead of meeting a level that never builds.
    /// A template missing inside the shipped range stays missing (the level is not built).
    /// </summary>
    private int LevelTemplateNumber(int levelNumber)
    {
        int n = App.ConfigManager.GetLevelForIndex(levelNumber);
        int shipped = ShippedLevelCount();
        int first = App.ConfigManager.LevelCyclicNum;
        if (n <= shipped || shipped < first || Engine.Templates.Exists(LevelPathPrefix + n.ToString(CultureInfo.InvariantCulture))) return n;
        int replay = ReplayedTemplate(n, shipped, first);
        Log.Info($"level {levelNumber}: template {n} is not shipped; playing template {replay}");
        return replay;
    }

    /// <summary>The shipped template that stands in for template <paramref name="template"/> past the
    /// <paramref name="shipped"/> ones: the shipped run from <paramref name="first"/> on, over and over.</summary>
    internal static int ReplayedTemplate(int template, int shipped, int first)
    {
        if (template <= shipped || shipped < first) return template;
        return first + (template - first) % (shipped - first + 1);
    }

    /// <summary>How many level templates ship, numbered from 1 without a gap; counted once.</summary>
    private int ShippedLevelCount()
    {
        if (mShippedLevelCount >= 0) return mShippedLevelCount;
        int k = 0;
        while (Engine.Templates.Exists(LevelPathPrefix + (k + 1).ToString(CultureInfo.InvariantCulture))) k++;
        return mShippedLevelCount = k;
    }

    private static int OrnamentPartType(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.partType ?? 0;

    private static string? OrnamentModelName(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.modelName;
}
