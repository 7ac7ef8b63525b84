using Inkfall.Platform.Replay;

namespace QonUtils;

/// <summary>
/// The stand-in store's login answer of a replay: the store reads it from the environment, so a replay that
/// was recorded with another answer sets it for as long as it plays and puts the old value back after.
/// </summary>
public sealed class StoreCodeScope : IDisposable
{
    private readonly string? mPrevious;
    private readonly bool mChanged;

    private StoreCodeScope(string? code)
    {
        mPrevious = Environment.GetEnvironmentVariable(ZubStandInOptions.CodeVariable);
        mChanged = code != mPrevious;
        if (mChanged) Environment.SetEnvironmentVariable(ZubStandInOptions.CodeVariable, code);
    }

    public static StoreCodeScope Apply(ReplayHeader header) =>
        new(header.Settings.TryGetValue(ReplayRun.StoreCodeSetting, out var code) && code.Length > 0 ? code : null);

    public void Dispose()
    {
        if (mChanged) Environment.SetEnvironmentVariable(ZubStandInOptions.CodeVariable, mPrevious);
    }
}
