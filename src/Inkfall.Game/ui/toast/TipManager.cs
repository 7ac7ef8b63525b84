using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

/// <summary>Shows toasts: each is taken from the pool "UIMsgTip" and shown under the scene's tip root. Several can
/// show at once; each rises from the centre on its own timeline.</summary>
public class TipManager : Singleton<TipManager>
{
    /// <summary>Shows <paramref name="msg"/> (already in the player's language) as a toast; returns it, or null when the
    /// scene has no toast pool or tip root.</summary>
    public MsgTip? ShowMsg(string msg)
    {
        var log = Engine.Current?.Log ?? Log.Default;
        var root = App.NodeRecordCtrl.TipRoot;
        var pools = App.EasyPoolMgr;
        if (root == null || root.SceneObject.IsDestroyed || pools == null)
        {
            log.Warning($"toast '{msg}' not shown: the scene has no {(pools == null ? "pool registry" : "tip root")}");
            return null;
        }
        var obj = pools.GetTarget(E_EasyPollType.UIMsgTip);
        if (obj == null)
        {
            log.Warning($"toast '{msg}' not shown: no pool '{E_EasyPollType.UIMsgTip}'");
            return null;
        }
        obj.Transform.SetParent(root, false);
        var tip = obj.GetComponent<MsgTip>();
        if (tip == null)
        {
            log.Warning($"toast '{msg}' not shown: the pooled toast has no {nameof(MsgTip)}");
            pools.PutTarget(E_EasyPollType.UIMsgTip, obj);
            return null;
        }
        tip.Msg(msg, true);
        return tip;
    }
}
