using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>
/// Turns the level map's pages by dragging: the grid of slots follows the pointer sideways with the page coming
/// in beside it (a copy of the grid showing the next or the previous page), and on release a flick of more than
/// <see cref="sensitivity"/> of a page turns one page (the page view's rule), the new page gliding on into place
/// and the old one out; a shorter drag glides back. Dragging past the first or last page gives way by half, with
/// no page beside it. A press that turns into a drag presses no slot.
/// </summary>
public class MapPageDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIMap? map;
    public RectTransform? grid;
    /// <summary>Shortest drag, in pages, that turns a page.</summary>
    public float sensitivity = 0.15f;
    /// <summary>Glide speed: a glide ends after 1 / smooting seconds.</summary>
    public float smooting = 5f;
    /// <summary>Space between the grid and the page beside it, so that the two read as pages, not one grid.</summary>
    public float pageGap = 140f;

    private Vector2 mRest;
    private bool mHasRest;
    private float mPressX;
    private float mOffset;
    private bool mDragging;
    private bool mGliding;
    private float mGlideTime;
    private RectTransform? mNeighbour;
    private readonly List<LevelItem> mNeighbourItems = new();
    private int mNeighbourPage = -1;

    /// <summary>How far the grid stands from its place, in the map's units.</summary>
    public float Offset => mOffset;

    public bool IsGliding => mGliding;

    /// <summary>The page shown beside the grid while it is away from its place; -1 when none is.</summary>
    public int NeighbourPage => mNeighbour != null && mNeighbour.SceneObject.ActiveSelf ? mNeighbourPage : -1;

    /// <summary>The copy of the grid that shows the page coming in (made on the first drag).</summary>
    public RectTransform? NeighbourGrid => mNeighbour;

    private float PageWidth => MathF.Max(1f, grid?.Width ?? 1f);

    // From one page's place to the next.
    private float PageStep => PageWidth + MathF.Max(0f, pageGap);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (grid == null || map == null || !TryLocalX(eventData.Position, out float x)) return;
        if (!mHasRest)
        {
            mRest = grid.AnchoredPosition;
            mHasRest = true;
        }
        mDragging = true;
        mGliding = false;
        mPressX = x - mOffset;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!mDragging || map == null || !TryLocalX(eventData.Position, out float x)) return;
        float dx = x - mPressX;
        // No page beyond the ends: the grid gives way by half there.
        bool pastEnd = (dx > 0f && map.currentPage <= 0) || (dx < 0f && map.currentPage >= map.LastPage);
        Place(pastEnd ? dx * 0.5f : dx);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!mDragging || map == null) return;
        mDragging = false;
        // Dragged to the left, the view moves on to the next page.
        int turn = UIPageView.FlickTurn(-mOffset / PageWidth, sensitivity);
        if (turn == 0 && MathF.Abs(mOffset) >= 0.5f * PageWidth) turn = -MathF.Sign(mOffset);
        int target = Math.Clamp(map.currentPage + turn, 0, map.LastPage);
        if (target != map.currentPage)
        {
            App.AudioManager.Play(E_AudioType.Click);
            map.ShowPage(target);
            // The new page stands where it would have been beside the old one and glides on from there.
            Place(mOffset + (turn > 0 ? PageStep : -PageStep));
        }
        mGliding = true;
        mGlideTime = 0f;
    }

    /// <summary>Puts the grid back in its place at once (the map opening, a page turned by a button).</summary>
    public void Settle()
    {
        mDragging = false;
        mGliding = false;
        Place(0f);
        // The map may open on other progress next time: the page beside is filled afresh.
        mNeighbourPage = -1;
    }

    protected override void OnDisable() => Settle();

    protected override void Update()
    {
        if (!mGliding) return;
        mGlideTime += Time.DeltaTime;
        Place(UIPageView.GlideStep(mOffset, 0f, mGlideTime, smooting));
        if (mGlideTime * smooting < 1f) return;
        mGliding = false;
        Place(0f);
    }

    private void Place(float offset)
    {
        mOffset = offset;
        if (grid == null || !mHasRest) return;
        grid.AnchoredPosition = new Vector2(mRest.X + offset, mRest.Y);
        PlaceNeighbour(offset);
    }

    // Dragged to the left, the next page comes in from the right; dragged to the right, the one before from the left.
    private void PlaceNeighbour(float offset)
    {
        int page = map == null || MathF.Abs(offset) < 0.5f ? -1 : map.currentPage + (offset < 0f ? 1 : -1);
        if (map == null || page < 0 || page > map.LastPage)
        {
            mNeighbour?.SceneObject.SetActive(false);
            return;
        }
        var neighbour = Neighbour();
        if (neighbour == null) return;
        if (page != mNeighbourPage)
        {
            map.FillPage(mNeighbourItems, page);
            mNeighbourPage = page;
        }
        neighbour.SceneObject.SetActive(true);
        neighbour.AnchoredPosition = new Vector2(mRest.X + offset + (offset < 0f ? PageStep : -PageStep), mRest.Y);
    }

    private RectTransform? Neighbour()
    {
        if (mNeighbour != null || grid == null) return mNeighbour;
        var copy = Engine.Instantiate(grid.SceneObject, grid.Transform.Parent);
        if (copy == null) return null;
        copy.Name = grid.SceneObject.Name + "Beside";
        // Drawn with the grid, under the map's buttons and header.
        copy.Transform.SetSiblingIndex(grid.Transform.SiblingIndex + 1);
        mNeighbour = copy.GetComponent<RectTransform>();
        mNeighbourItems.AddRange(copy.GetComponentsInChildren<LevelItem>().OrderBy(i => i.index_));
        return mNeighbour;
    }

    private bool TryLocalX(Vector2 screen, out float x)
    {
        x = 0f;
        var own = GetComponent<RectTransform>();
        if (own == null || !own.ScreenPointToLocal(screen, out var local)) return false;
        x = local.X;
        return true;
    }
}
