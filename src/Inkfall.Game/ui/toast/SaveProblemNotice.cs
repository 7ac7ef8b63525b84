using Inkfall.Platform.Storage;
using QonUtils.I18n;

/// <summary>
/// Tells the player, once per problem, that progress cannot be saved: the store keeps playing from memory, so
/// without this a player who cannot save would find out only at the next start. The log line comes from the
/// store; this is the toast.
/// </summary>
public sealed class SaveProblemNotice
{
    private string? _shown;

    /// <summary>Shows the toast when the store has a problem it has not shown yet; true when it showed one.</summary>
    public bool Check(IKeyValueStore? store)
    {
        var problem = store?.SaveProblem;
        if (problem == _shown) return false;
        _shown = problem;
        if (problem == null) return false;
        var text = I18N.Instance.GetValue(LangKeys.save_failed, "Progress cannot be saved");
        return TipManager.Instance.ShowMsg(text) != null;
    }
}
