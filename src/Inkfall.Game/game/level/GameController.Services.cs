using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>What the level controller asks of the other pieces of the game scene: windows, the stroke
/// capture, the countdown text, the fireworks, the configuration.</summary>
public partial class GameController
{
    /// <summary>Played on a won level; may be absent.</summary>
    public ParticleSystem? fireworksEffect;

    private void OpenMainWindow()
    {
    }

    private void OpenMapWindow()
    {
    }

    private void InitDrawing()
    {
    }

    private void SetDrawingActive(bool active)
    {
    }

    private void ShowClockText(int seconds)
    {
    }

    private void PlayFireworks()
    {
        if (fireworksEffect == null || fireworksEffect.IsDestroyed) return;
        fireworksEffect.SceneObject.SetActive(true);
        fireworksEffect.Play();
    }

    /// <summary>A model shown in a window must not fall and shows its idle face without ornaments.</summary>
    private void PrepareWindowModel(SceneObject model)
    {
    }

    private static int LevelTemplateNumber(int levelNumber) => App.ConfigManager.GetLevelForIndex(levelNumber);

    private static int OrnamentPartType(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.partType ?? 0;

    private static string? OrnamentModelName(int id) => App.ConfigManager.GetOrnamentDataForID(id)?.modelName;
}
