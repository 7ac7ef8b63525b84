using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>
/// The level map's page indicator for any number of pages: a short row of dots for the pages around the current
/// one (the row moves on with the page, so the current dot sits in the middle except near the ends) and a
/// "3 / 1250" count. Pressing a dot goes to its page through <see cref="onPageChosen"/>.
/// </summary>
public class MapPageDots : UIBaseTab
{
    public Color litColor = new(0.17f, 0.18f, 0.26f, 1f);
    public Color dimColor = new(0.55f, 0.6f, 0.68f, 0.45f);
    public Text? countText;

    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action<int>? onPageChosen;

    /// <summary>The page the first dot stands for.</summary>
    public int FirstShownPage { get; private set; }

    private bool mBound;
    private Action? mClick;

    public void Show(int page, int pageCount)
    {
        if (!mBound)
        {
            mBound = true;
            Init();
            onTabChange.AddListener(i => onPageChosen?.Invoke(FirstShownPage + i));
            // Every dot clicks when pressed, the current one too.
            mClick ??= () => App.AudioManager.Play(E_AudioType.Click);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.GetComponent<Button>()?.OnClick.AddListener(mClick);
        }
        int dots = Transform.ChildCount;
        pageCount = Math.Max(1, pageCount);
        FirstShownPage = Math.Clamp(page - dots / 2, 0, Math.Max(0, pageCount - dots));
        for (int i = 0; i < dots; i++) Transform.GetChild(i).SceneObject.SetActive(FirstShownPage + i < pageCount);
        curIndex = page - FirstShownPage;
        ForceUpdateDisplay(curIndex);
        if (countText == null) return;
        Span<char> buffer = stackalloc char[32];
        var w = new CharWriter(buffer);
        w.Append(page + 1);
        w.Append(" / ");
        w.Append(pageCount);
        countText.SetText(w.Written);
    }

    public override void UpdateTabState(SceneObject obj, bool isSelected)
    {
        if (obj.GetComponent<Image>() is { } dot) dot.Color = isSelected ? litColor : dimColor;
        obj.Transform.LocalScale = isSelected ? new Vector3(1.3f, 1.3f, 1f) : Vector3.One;
    }
}
