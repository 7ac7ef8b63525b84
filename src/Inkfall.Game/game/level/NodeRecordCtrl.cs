using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>The game scene's roots and cameras, filled by the start-up component when the scene is built.</summary>
public class NodeRecordCtrl : Singleton<NodeRecordCtrl>
{
    public Camera? mainCam;
    public Camera? gameCam;
    public Canvas? mainCanvas;
    public Transform? mainUIRoot;
    public Transform? UIEffectRoot;
    public Transform? TipRoot;

    public static NodeRecordCtrl I => Instance;
}
