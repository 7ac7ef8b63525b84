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

    private static int LevelTemplateNumber(int levelNumber) => App.ConfigManager.GetLevelForIndex(levelNumber);

    private static int OrnamentPartType(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.partType ?? 0;

    private static string? OrnamentModelName(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.modelName;
}
