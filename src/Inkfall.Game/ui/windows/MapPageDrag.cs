using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>
/// Turns the level map's pages by dragging: the grid of slots follows the pointer sideways, and on release a
/// flick of more than <see cref="sensitivity"/> of a page turns one page (the page view's rule), the new page
/// gliding in from the side it was dragged from; a shorter drag glides back. Dragging past the first or last
/// page gives way by half. A press that turns into a drag presses no slot.
/// </summary>
public class MapPageDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIMap? map;
    public RectTransform? grid;
    /// <summary>Shortest drag, in pages, that turns a page.</summary>
    public float sensitivity = 0.15f;
    /// <summary>Glide speed: a glide ends after 1 / smooting seconds.</summary>
    public float smooting = 5f;

    private Vector2 mRest;
    private bool mHasRest;
    private float mPressX;
    private float mOffset;
    private bool mDragging;
    private bool mGliding;
    private float mGlideTime;

    /// <summary>How far the grid stands from its place, in the map's units.</summary>
    public float Offset => mOffset;

    public bool IsGliding => mGliding;

    private float PageWidth => MathF.Max(1f, grid?.Width ?? 1f);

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
            Place(mOffset + (turn > 0 ? PageWidth : -PageWidth));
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
