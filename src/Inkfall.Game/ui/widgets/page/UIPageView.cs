using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// A horizontal pager over the scroll view on its own object: one cell per page in the content, a snap to the
/// nearest page when a drag ends, one page turned by a short flick (more than <see cref="sensitivity"/> of a
/// page, less than half a page), a glide of 1 / <see cref="smooting"/> seconds to a page, and page dots kept in
/// step.
/// </summary>
public class UIPageView : Component
{
    public ScrollRect? rect;
    public RectTransform? content;
    /// <summary>The object copied for each page cell (kept out of the content, and may be inactive).</summary>
    public SceneObject? cellPrefab;
    public int cellPrefabFillCount;
    public bool manualInit;
    public UIPageHandle? mPageHandle;
    public List<float> posList = new();
    public int currentPageIndex = -1;

    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action<int>? OnPageChanged;

    public float targethorizontal;
    public float startTime;
    public bool stopMove = true;
    /// <summary>Glide speed: a glide ends after 1 / smooting seconds.</summary>
    public float smooting = 4f;
    /// <summary>Shortest flick, in pages, that turns a page.</summary>
    public float sensitivity = 0.15f;
    public bool isDrag;
    public float startDragHorizontal;
    public bool _isInitFinished;

    private bool mDragsBound;

    protected override void Start()
    {
        if (!manualInit) InitPage(0, 0);
    }

    public int page
    {
        get
        {
            if (currentPageIndex == -1) currentPageIndex = 0;
            return currentPageIndex;
        }
    }

    public int PageCount => posList.Count;

    public void InitPage(int pageIndex, int pageMax)
    {
        int n = cellPrefabFillCount;
        if (pageMax != 0) n = cellPrefabFillCount = pageMax;
        rect = GetComponent<ScrollRect>();
        content ??= rect?.Content;
        FillCell();
        var own = GetComponent<RectTransform>();
        float w = own?.Width ?? 0f, h = own?.Height ?? 0f;
        if (content != null) content.SizeDelta = new Vector2(w * n, h);
        posList.Clear();
        float d = (content?.Width ?? w * n) - w;
        if (d == 0f) d = 0.1f;
        for (int i = 0; i < n; i++) posList.Add(w * i / d);
        InitPageHandle(n);
        BindDrags();
        _PageTo(pageIndex, true);
        _isInitFinished = true;
    }

    /// <summary>Makes the content hold exactly one cell per page, side by side, each a view's width wide.</summary>
    public void FillCell()
    {
        if (content == null) return;
        float w = GetComponent<RectTransform>()?.Width ?? 0f;
        var ct = content.Transform;
        int m = cellPrefabFillCount - ct.ChildCount;
        for (int i = 0; i < m && cellPrefab != null; i++)
        {
            var cell = Engine.Instantiate(cellPrefab, ct);
            if (cell == null) break;
            cell.Name = cellPrefab.Name;
            cell.SetActive(true);
        }
        for (int i = ct.ChildCount - 1; i >= Math.Max(0, cellPrefabFillCount); i--) Engine.Destroy(ct.GetChild(i).SceneObject);
        for (int i = 0; i < ct.ChildCount; i++)
        {
            var cell = ct.GetChild(i);
            // Anchored at the content's pivot, a cell keeps its place when the content is resized to the pages.
            if (cell.SceneObject.GetComponent<RectTransform>() is { } cellRect) cellRect.AnchorMin = cellRect.AnchorMax = content.Pivot;
            var p = cell.LocalPosition;
            cell.LocalPosition = new Vector3(w * (i + 0.5f), p.Y, p.Z);
        }
    }

    public void PageTo(int index) => PageTo(index, false);

    public void PageTo(int index, bool noEffect) => _PageTo(index, noEffect);

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    public void InitPageHandle(int childCount)
    {
        if (mPageHandle == null) return;
        mPageHandle.Init(0, childCount);
        mPageHandle.onTabChange.AddListener(OnPageValueChange);
    }

    public void OnPageValueChange(int index) => PageTo(index, false);

    public void GetIndex(int index) => mPageHandle?.ToggleTab(index);

    private void _PageTo(int index, bool noEffect) => Engine.Scheduler.Run(PageMove(index, noEffect), owner: this);

    private IEnumerator<StepWait> PageMove(int index, bool noEffect)
    {
        if (!_isInitFinished) yield return StepWait.Until(() => _isInitFinished);
        if (index < 0 || index >= posList.Count) yield break;
        if (noEffect)
        {
            if (rect != null) rect.HorizontalNormalizedPosition = posList[index];
            stopMove = true;
        }
        else
        {
            StartGlide(posList[index]);
        }
        SetPageIndex(index);
        GetIndex(index);
    }

    private void BindDrags()
    {
        if (mDragsBound || rect == null) return;
        mDragsBound = true;
        // The pager places the content itself when a drag ends; the view's own coasting would fight it.
        rect.Inertia = false;
        rect.MovementType = ScrollMovementType.Clamped;
        rect.OnBeginDragEvent.AddListener(OnBeginDrag);
        rect.OnEndDragEvent.AddListener(OnEndDrag);
    }

    public void OnBeginDrag(PointerEventData? eventData)
    {
        if (!_isInitFinished) return;
        isDrag = true;
        startDragHorizontal = Horizontal;
    }

    public void OnEndDrag(PointerEventData? eventData)
    {
        if (!_isInitFinished) return;
        int target = PageAfterDrag(Horizontal);
        if (target < 0) return;
        if (target != currentPageIndex)
        {
            currentPageIndex = target;
            OnPageChanged?.Invoke(target);
        }
        GetIndex(target);
        StartGlide(posList[target]);
    }

    /// <summary>The page a drag that ends at <paramref name="x"/> lands on: a short flick turns one page in its
    /// direction, a longer drag lands on the nearest page. -1 without pages.</summary>
    public int PageAfterDrag(float x)
    {
        int n = posList.Count;
        if (n == 0) return -1;
        int turn = FlickTurn((x - startDragHorizontal) * n, sensitivity);
        float clamped = Math.Clamp(x, 0f, 1f);
        int nearest = 0;
        for (int i = 1; i < n; i++)
            if (MathF.Abs(posList[i] - clamped) < MathF.Abs(posList[nearest] - clamped)) nearest = i;
        return Math.Clamp(nearest + turn, 0, n - 1);
    }

    /// <summary>The pages a short flick of <paramref name="draggedPages"/> (signed, in pages) turns: one in its
    /// direction when it is longer than <paramref name="sensitivity"/> of a page and shorter than half a page,
    /// else none (a longer drag lands on the nearest page by itself).</summary>
    public static int FlickTurn(float draggedPages, float sensitivity)
    {
        float a = MathF.Abs(draggedPages);
        return a > sensitivity && a < 0.5f ? MathF.Sign(draggedPages) : 0;
    }

    /// <summary>One step of the glide: the share of the way left that is covered <paramref name="elapsed"/> seconds
    /// into a glide of speed <paramref name="speed"/>, from <paramref name="at"/> towards <paramref name="target"/>.</summary>
    public static float GlideStep(float at, float target, float elapsed, float speed) =>
        at + Math.Clamp(elapsed * speed, 0f, 1f) * (target - at);

    private void StartGlide(float target)
    {
        targethorizontal = target;
        isDrag = false;
        startTime = 0f;
        stopMove = false;
        rect?.StopMovement();
    }

    private float Horizontal
    {
        get => rect?.HorizontalNormalizedPosition ?? 0f;
        set { if (rect != null) rect.HorizontalNormalizedPosition = value; }
    }

    protected override void Update()
    {
        if (isDrag || stopMove) return;
        startTime += Time.DeltaTime;
        Horizontal = GlideStep(Horizontal, targethorizontal, startTime, smooting);
        if (startTime * smooting >= 1f) stopMove = true;
    }
}
