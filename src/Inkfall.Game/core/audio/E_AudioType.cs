/// <summary>Names of the game's sound clips; each is a file name under "audio/se/" (music under "audio/bgm/").</summary>
public static class E_AudioType
{
    /// <summary>The background music, started when the game scene starts.</summary>
    public static readonly string BGM = "bgm";
    /// <summary>Any button of the game's windows.</summary>
    public static readonly string Click = "click";
    /// <summary>A role dies.</summary>
    public static readonly string die = "die";
    /// <summary>The fail window opens.</summary>
    public static readonly string failAudio = "level_fail";
    /// <summary>The win window opens.</summary>
    public static readonly string winAudio = "level_win";
    /// <summary>The result animation of a won level.</summary>
    public static readonly string win = "win";
    /// <summary>The result animation of a lost level.</summary>
    public static readonly string fail = "fail";
    /// <summary>The finger goes down where drawing is allowed.</summary>
    public static readonly string drawbegin = "drawbegin";
    /// <summary>The finished line has become a body.</summary>
    public static readonly string drawend = "drawend";
    /// <summary>A bomb strikes.</summary>
    public static readonly string bomb = "bomb";
    /// <summary>The falling line strikes something; louder the faster the strike.</summary>
    public static readonly string impact = "impact";
    /// <summary>Each of the last three seconds of the countdown.</summary>
    public static readonly string tick = "tick";
}
