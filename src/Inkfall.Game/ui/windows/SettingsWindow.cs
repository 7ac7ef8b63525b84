using Inkfall.Platform.Scene;

/// <summary>What both settings windows (<see cref="UIGameSetting"/>, <see cref="UIUserSetting"/>) do when they open
/// and close: the windows below stop taking input, the window pops in or out, the switches show the settings, and
/// the music is held while it is open.</summary>
internal static class SettingsWindow
{
    public static void Open(SceneObject window, UIPopAnimate? pop, UISwitchChild? music, UISwitchChild? sound, UISwitchChild? shake)
    {
        WindowInput.SetBlocking(window, true);
        pop?.PopStart();
        SettingSwitches.Show(music, sound, shake);
        App.AudioManager.PauseBGM();
    }

    public static void Close(SceneObject window, UIPopAnimate? pop)
    {
        WindowInput.SetBlocking(window, false);
        pop?.PopEnd();
        App.AudioManager.RemuseBGM();
    }
}
