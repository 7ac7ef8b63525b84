using System.Globalization;
using Inkfall.Platform.Logging;

/// <summary>
/// How the stand-in store answers, for trying the game's reactions: by default it admits the player (code 500)
/// on the next frame. The environment setting <see cref="CodeVariable"/> (which the desktop program's
/// <c>--store-code</c> option sets) makes it answer another code instead, or "fail" makes the SDK fail.
/// </summary>
public sealed class ZubStandInOptions
{
    /// <summary>The environment setting read by <see cref="FromEnvironment"/>.</summary>
    public const string CodeVariable = "INKFALL_STORE_CODE";

    /// <summary>The word that makes the stand-in fail instead of answering.</summary>
    public const string FailWord = "fail";

    /// <summary>The code sent once the check is over.</summary>
    public int Answer { get; init; } = (int)E_CODETYPE.Callback_Code_Login_Success;

    /// <summary>Report a failure instead of answering.</summary>
    public bool Fail { get; init; }

    /// <summary>Real seconds the check of the player takes; 0 (the default) answers on the next frame, as nothing
    /// is really checked and a wait would only hold the loader up.</summary>
    public float CheckSeconds { get; init; }

    /// <summary>With the tip code (1095) the player is admitted and the tip comes after this many seconds of play.</summary>
    public float TipAfterPlaySeconds { get; init; } = 3f;

    /// <summary>Reads a value as <c>--store-code</c> takes it: a whole number or "fail". Null for anything else.</summary>
    public static ZubStandInOptions? Parse(string? text)
    {
        if (text == null) return null;
        var value = text.Trim();
        if (string.Equals(value, FailWord, StringComparison.OrdinalIgnoreCase)) return new ZubStandInOptions { Fail = true };
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
            return new ZubStandInOptions { Answer = code };
        return null;
    }

    /// <summary>The options the environment asks for; the default answer (500) when the setting is absent, and also,
    /// with a warning, when it cannot be read.</summary>
    public static ZubStandInOptions FromEnvironment(Func<string, string?> environment, Log log)
    {
        var text = environment(CodeVariable);
        if (string.IsNullOrWhiteSpace(text)) return new ZubStandInOptions();
        var options = Parse(text);
        if (options != null) return options;
        log.Warning($"store: {CodeVariable}='{text}' is neither a code nor '{FailWord}'; the player is admitted as usual");
        return new ZubStandInOptions();
    }
}
