using System.Globalization;
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using QonUtils;

/// <summary>
/// Game-wide settings and small helpers: the countdown lengths, the levels per map page, recording the level
/// being started, placing and shaking the game camera, screen/world conversions and path smoothing.
/// </summary>
public class GameCtrl : Singleton<GameCtrl>
{
    /// <summary>Where the game camera rests; the shake always returns it here.</summary>
    public static readonly Vector3 GameCameraHome = new(0f, 0f, -50f);

    /// <summary>Tween id of the camera shake, so a new shake can cut the running one.</summary>
    public const string ShakeTweenId = "shakeGame";

    public bool IsShake;

    public static GameCtrl I => Instance;

    public bool ShowHint => false;

    /// <summary>Seconds of countdown in a level of mode <see cref="GameMode.Draw"/>.</summary>
    public int DrawCountDownTime => 7;

    /// <summary>Seconds of countdown in a level of mode <see cref="GameMode.DrawAndEvent"/>.</summary>
    public int DrawAndEventCountDownTime => 9;

    /// <summary>Level buttons per page of the level map.</summary>
    public int mapLevelCount => 8;

    /// <summary>Remembers the level being started, so the save knows where the player last was.</summary>
    public void InitGame() => App.DataManager.preLv = App.GameData.lv;

    public void InitRoot()
    {
        var cam = App.NodeRecordCtrl.gameCam;
        if (cam != null && !cam.IsDestroyed) cam.Transform.Position = GameCameraHome;
    }

    /// <summary>Shakes the game camera for a second; a shake started while one runs replaces it.</summary>
    public void ShakeGame()
    {
        if (IsShake) StopShakeGame();
        IsShake = true;
        var cam = App.NodeRecordCtrl.gameCam;
        if (cam == null || cam.IsDestroyed)
        {
            IsShake = false;
            return;
        }
        cam.Transform.DoShakePosition(1f, new Vector3(0.15f, 0.15f, 0f), 10, 90f, true)
            .SetId(ShakeTweenId)
            .OnComplete(() => IsShake = false);

    }

    /// <summary>Cuts the running shake and puts the camera back; <see cref="IsShake"/> is left to the next shake.</summary>
    public void StopShakeGame()
    {
        Engine.Current?.Tweens.Kill(ShakeTweenId);
        var cam = App.NodeRecordCtrl.gameCam;
        if (cam != null && !cam.IsDestroyed) cam.Transform.Position = GameCameraHome;
    }

    /// <summary>The point with x and y rounded to two decimals the way the game displays them.</summary>
    public Vector3 Transition(Vector3 new_pos)
    {
        var culture = CultureInfo.CurrentCulture;
        float x = float.Parse(string.Format(culture, "{0:N2}", new_pos.X), NumberStyles.Float | NumberStyles.AllowThousands, culture);
        float y = float.Parse(string.Format(culture, "{0:N2}", new_pos.Y), NumberStyles.Float | NumberStyles.AllowThousands, culture);
        return new Vector3(x, y, new_pos.Z);
    }

    /// <summary>The world point under an interface element's position, on the z = 0 plane of the level.</summary>
    public Vector3 ScreenToWorldPointZ_Zero(Transform? UIRoot)
    {
        if (UIRoot == null) return Vector3.Zero;
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var world = cam.ScreenToWorldPoint(UIRoot.Position);
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>The screen point of a world position, flattened to z = 0.</summary>
    public Vector3 WorldToScreenPointZ_Zero(Vector3 GamePos)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var screen = cam.WorldToScreenPoint(GamePos);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Whether the pointer is over an element of the interface (a button, a window).</summary>
    public bool IsClickUI()
    {
        var engine = Engine.Current;
        return engine != null && engine.UI.IsPointerOverUI();
    }

    public static float CalculateTotalLength(IReadOnlyList<Vector3> path) => PathSmoothing.CalculateTotalLength(path);

    public static List<Vector3> GetSmoothPoints(IReadOnlyList<Vector3> points, int smooth) => PathSmoothing.GetSmoothPoints(points, smooth);

    public static Vector3[] PathControlPointGenerator(IReadOnlyList<Vector3> path) => PathSmoothing.PathControlPointGenerator(path);

    public static Vector3 Interp(IReadOnlyList<Vector3> pts, float t) => PathSmoothing.Interp(pts, t);
}
