using Inkfall.Platform.Scene;

/// <summary>What the level controller asks of the other pieces of the game scene: windows, the stroke
/// capture, the countdown text, the fireworks, the configuration.</summary>
public partial class GameController
{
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
    }

    /// <summary>A model shown in a window must not fall and shows its idle face without ornaments.</summary>
    private void PrepareWindowModel(SceneObject model)
    {
    }

    private static int LevelTemplateNumber(int levelNumber) => levelNumber;

    private static int OrnamentPartType(int id) => 0;

    private static string? OrnamentModelName(int id) => null;
}
