/// <summary>The store SDK's message codes the game acts on.</summary>
public enum E_CODETYPE
{
    /// <summary>The player may play: play time is counted and the game starts loading.</summary>
    Callback_Code_Login_Success = 500,
    /// <summary>The player logged out: the game quits.</summary>
    Callback_Code_Logout = 1000,
    /// <summary>The player switches account: the game quits.</summary>
    Callback_Code_Switch_Account = 1001,
    /// <summary>A minor outside the allowed hours: the night notice, whose button quits.</summary>
    Callback_Code_Night_Strict = 1030,
    /// <summary>A reminder of the play-time rules: the tip notice, which only closes.</summary>
    Callback_Code_Open_Alert_Tip = 1095,
    /// <summary>The real-name check stopped the player: the game quits.</summary>
    Callback_Code_Real_Name_Stop = 9002,
}
