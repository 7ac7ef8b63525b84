using Inkfall.Platform.Storage;
using QonUtils.I18n;

/// <summary>
/// Tells the player, once until saving works again, that progress cannot be saved: the store keeps playing from memory, so
/// without this a player who cannot save would find out only at the next start. The log line comes from the
/// store; this is the toast.
/// </summary>
public sealed class SaveProblemNotice
{
    private bool _shown;

    /// <summary>Shows the toast when saving stopped working; once until it works again. True when it showed one.</summary>
    public bool Check(IKeyValueStore? store)
    {
        if (store?.SaveProblem == null)
        {
            _shown = false;
            return false;
        }
        if (_shown) return false;
        _shown = true;
        var text = I18N.Instance.GetValue(LangKeys.save_failed, "Progress cannot be saved");
        return TipManager.Instance.ShowMsg(text) != null;
    }
}
