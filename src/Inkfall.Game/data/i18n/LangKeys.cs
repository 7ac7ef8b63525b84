/// <summary>
/// Every language key the game's code and windows ask for, in one place. Each key exists in every shipped
/// language (a test holds the tables to that); ornament names come from the ornament table's name keys.
/// Keys starting with "^" are long texts of the section file.
/// </summary>
public static class LangKeys
{
    // Level texts and toasts
    /// <summary>A level number: {0}.</summary>
    public const string level_key = "level_key";
    /// <summary>The toast for a locked level.</summary>
    public const string locked = "locked";
    /// <summary>How many levels an ornament stays: {0}.</summary>
    public const string ornament_tip_2 = "ornament_tip_2";
    /// <summary>The toast when progress cannot be written to the player's data folder.</summary>
    public const string save_failed = "save_failed";

    // Main screen
    public const string main_level = "main_level";
    public const string main_restart = "main_restart";
    public const string main_settings = "main_settings";
    public const string main_map = "main_map";
    public const string main_pass_level = "main_pass_level";
    public const string main_test_ornament = "main_test_ornament";
    public const string main_draw_tip = "main_draw_tip";

    // The rule card before the first level
    public const string rules_title = "rules_title";
    public const string rules_good = "rules_good";
    public const string rules_bad = "rules_bad";
    public const string rules_line = "rules_line";
    public const string rules_ok = "rules_ok";

    // Level map
    public const string map_title = "map_title";
    public const string map_prev = "map_prev";
    public const string map_next = "map_next";
    public const string map_settings = "map_settings";
    public const string map_watch = "map_watch";

    // Win and fail windows
    public const string win_title = "win_title";
    public const string win_next = "win_next";
    public const string win_map = "win_map";
    public const string fail_title = "fail_title";
    public const string fail_retry = "fail_retry";
    public const string fail_map = "fail_map";
    /// <summary>The fail window's reason: a good role died.</summary>
    public const string fail_reason_good = "fail_reason_good";
    /// <summary>The fail window's reason: a bad role came through.</summary>
    public const string fail_reason_bad = "fail_reason_bad";
    /// <summary>The fail window's reason: the level ended before a line was drawn.</summary>
    public const string fail_reason_no_line = "fail_reason_no_line";
    /// <summary>The fail window's reason: a bad role got away over the top.</summary>
    public const string fail_reason_escaped = "fail_reason_escaped";

    // User settings
    public const string setting_title = "setting_title";
    public const string setting_sound = "setting_sound";
    public const string setting_music = "setting_music";
    public const string setting_vibration = "setting_vibration";
    public const string setting_language = "setting_language";
    public const string setting_privacy = "setting_privacy";
    public const string setting_service = "setting_service";
    /// <summary>The application version: {0}.</summary>
    public const string setting_version = "setting_version";
    public const string setting_close = "setting_close";

    // In-game settings
    public const string game_setting_title = "game_setting_title";
    public const string game_setting_map = "game_setting_map";
    public const string game_setting_continue = "game_setting_continue";

    // Ornament choice
    public const string ornament_title = "ornament_title";
    public const string ornament_take = "ornament_take";
    public const string ornament_refuse = "ornament_refuse";

    // Play-time notice
    public const string health_title = "health_title";
    public const string health_quit = "health_quit";
    public const string health_ok = "health_ok";

    // Switches and loading
    public const string switch_on = "switch_on";
    public const string switch_off = "switch_off";
    public const string loading = "loading";

    // Long texts (section file)
    public const string section_how_to_play = "^how_to_play";
    public const string section_health_overtime = "^health_overtime";
    public const string section_health_tip = "^health_tip";

    /// <summary>Every key above.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        level_key,
        locked,
        ornament_tip_2,
        save_failed,
        main_level,
        main_restart,
        main_settings,
        main_map,
        main_pass_level,
        main_test_ornament,
        main_draw_tip,
        map_title,
        map_prev,
        map_next,
        map_settings,
        map_watch,
        win_title,
        win_next,
        win_map,
        fail_title,
        fail_retry,
        fail_map,
        setting_title,
        setting_sound,
        setting_music,
        setting_vibration,
        setting_language,
        setting_privacy,
        setting_service,
        setting_version,
        setting_close,
        game_setting_title,
        game_setting_map,
        game_setting_continue,
        ornament_title,
        ornament_take,
        ornament_refuse,
        health_title,
        health_quit,
        health_ok,
        switch_on,
        switch_off,
        loading,
        section_how_to_play,
        section_health_overtime,
        section_health_tip,
    };
}
