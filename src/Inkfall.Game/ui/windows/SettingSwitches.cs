/// <summary>
/// The three switches both settings windows carry (music, sound effects, vibration), shown by index:
/// 0 = on, 1 = off. They read and write the audio service's switches, which keep the choice in the store.
/// </summary>
public static class SettingSwitches
{
    public const string Music = "scMusic";
    public const string Sound = "scSound";
    public const string Shake = "scShake";

    /// <summary>Shows each switch as the audio service has it.</summary>
    public static void Show(UISwitchChild? music, UISwitchChild? sound, UISwitchChild? shake)
    {
        var audio = App.AudioManager;
        if (music != null) music.index = audio.canPlayMusic ? 0 : 1;
        if (sound != null) sound.index = audio.canPlaySound ? 0 : 1;
        if (shake != null) shake.index = audio.canPlayerShake ? 0 : 1;
    }

    /// <summary>Flips the switch a button press names and tells the audio service; false for any other name.</summary>
    public static bool Flip(string buttonName, UISwitchChild? music, UISwitchChild? sound, UISwitchChild? shake)
    {
        var audio = App.AudioManager;
        switch (buttonName)
        {
            case Music:
                if (music != null) audio.SetMusicOpen(Toggle(music), true);
                return true;
            case Sound:
                if (sound != null) audio.SetSoundOpen(Toggle(sound));
                return true;
            case Shake:
                if (shake != null) audio.SetShakeOpen(Toggle(shake), true);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Flips the index and returns whether the switch is now on.</summary>
    private static bool Toggle(UISwitchChild sw)
    {
        sw.index = sw.index == 0 ? 1 : 0;
        return sw.index == 0;
    }
}
