/*
 * Staggers delayed tweens over the direct children of a transform. An entrance puts each child in
 * a start pose and tweens it to its recorded rest state, while an exit tweens it onward from
 * wherever it stands. PopStart has to record before it animates, because the start pose overwrites
 * the same live transform the record is taken from. Both directions only queue tweens and return
 * at once, so motion goes on after PopStart or PopEnd has finished.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Brings the children of its object in one after another, <see cref="offsetDelayTime"/> apart, in one of five
/// styles, and takes them out again with the first child leaving last. Each child's rest position, angles and
/// scale are recorded the first time the child is seen and kept for good, so repeated entrances always end at
/// the laid-out places even when an exit or the layout moved the child.
/// </summary>
public class UIGroupAnimate : Component
{
    /// <summary>
    /// Each value needs a case in both AnimateEnter and AnimateExit; a value without one still
    /// takes up a delay slot, but its child simply appears, or stays, without a tween.
    /// </summary>
    public enum AnimateType
    {
        Fade = 0,
        MoveCenterHorizontal = 1,
        MoveCenterVertical = 2,
        Scale = 3,
        MoveBottomToTop = 4,
    }

    /// <summary>How far below its place a <see cref="AnimateType.MoveBottomToTop"/> child starts, times the power.</summary>
    public const float RiseDistance = 400f;

    /// <summary>
    /// Rest states by the instance id of the child's scene object, so reordering or renaming
    /// children does not mix them up.
    /// </summary>
    [Inkfall.Platform.Templates.TemplateIgnore]
    public readonly Dictionary<int, CacheState> _cacheDic = new();
    public AnimateType animateType = AnimateType.Fade;
    public bool isAutoStartAnimate = true;
    /// <summary>
    /// Passed as the tween's duration in seconds, so a larger value makes the entrance slower.
    /// </summary>
    public float speedPopIn = 0.5f;
    public Ease easePopIn = Ease.OutSine;
    /// <summary>
    /// Passed on as the power, not as a parameter of the ease curve: it multiplies the travel
    /// distance, and sets the starting alpha or scale to one minus itself.
    /// </summary>
    public float easeValuePopIn = 1f;
    public float speedPopOut = 0.5f;
    public Ease easePopOut = Ease.OutSine;
    public float easeValuePopOut = 1f;
    public float offsetDelayTime = 0.1f;
    /// <summary>
    /// Added to the wait of each child, on the way in and on the way out alike.
    /// </summary>
    public float delayTime;

    protected override void Start()
    {
        if (isAutoStartAnimate) PopStart();
    }

    public void PopStart()
    {
        SceneObject.SetActive(true);
        CacheAllChildrenInfo();
        AnimateEnter(Transform, animateType, easePopIn, easeValuePopIn, speedPopIn, delayTime, offsetDelayTime);
    }

    /// <summary>Plays the exit; the children stay active where the exit leaves them.</summary>
    public void PopEnd() =>
        AnimateExit(Transform, animateType, easePopOut, easeValuePopOut, speedPopOut, delayTime, offsetDelayTime);

    /// <summary>
    /// Leaves the children inactive, so a caller other than PopStart must show them again itself,
    /// as AnimateEnter does. Children already recorded are hidden too, but keep their first record.
    /// </summary>
    public void CacheAllChildrenInfo()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            SaveCacheData(child);
            child.SceneObject.SetActive(false);
        }
    }

    public void SaveCacheData(Transform trans) =>
        _cacheDic.TryAdd(KeyOf(trans), new CacheState(trans.LocalPosition, trans.LocalEulerAngles, trans.LocalScale));

    /// <summary>
    /// An unrecorded child yields position and scale zero, so an entrance would take it to the
    /// origin or shrink it to nothing. Call SaveCacheData first for children of another transform.
    /// </summary>
    public CacheState GetCacheData(Transform trans) => _cacheDic.TryGetValue(KeyOf(trans), out var state) ? state : default;

    private static int KeyOf(Transform trans) => trans.SceneObject.InstanceId;

    public void AnimateEnter(Transform transform, AnimateType type, Ease ease, float power, float speed, float delay, float offsetDelay)
    {
        var tweens = Engine.Tweens;
        int k = 0;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            child.SceneObject.SetActive(true);
            // With a delay of 0 and an offset of 0.1, the first three animated children wait 0,
            // 0.1 and 0.2 seconds.
            float wait = k * offsetDelay + delay;
            var p = GetCacheData(child).localPosition;
            switch (type)
            {
                case AnimateType.Fade:
                    var graphic = GraphicOf(child);
                    // A child with neither image nor text has already been shown and stays as it
                    // is; skipping the increment of k leaves no gap in the sequence.
                    if (graphic == null) continue;
                    // Alpha is not part of the recorded state: the fade runs from one minus the
                    // power to a fixed 1.
                    graphic.Color = graphic.Color.WithAlpha(1f - power);
                    tweens.ToAlpha(graphic, static g => g.Color, static (g, c) => g.Color = c, 1f, speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveCenterHorizontal:
                    // The side comes from the child's current world position, whereas the end
                    // point comes from the record.
                    float sx = SideX(child, transform);
                    child.LocalPosition = new Vector3(p.X + sx * WidthOf(child) * power, p.Y, p.Z);
                    child.DoLocalMove(p, speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveCenterVertical:
                    float sy = SideY(child, transform);
                    // A child resting at Y -50 below the group, 100 high with power 1, starts at
                    // 50 and comes down to -50.
                    child.LocalPosition = new Vector3(p.X, p.Y + sy * HeightOf(child) * power, p.Z);
                    child.DoLocalMove(p, speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.Scale:
                    // Power 0.3 starts at scale 0.7, and a power of 1 or more starts at 0.
                    float f = StartScale(power);
                    child.LocalScale = new Vector3(f, f, f);
                    child.DoScale(GetCacheData(child).localScale, speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveBottomToTop:
                    var group = GroupOf(child);
                    // Set before the tween is queued, so the child stays invisible during its wait
                    // instead of showing at the lowered start.
                    group.Alpha = 0f;
                    child.LocalPosition = new Vector3(p.X, p.Y - RiseDistance * power, p.Z);
                    child.DoLocalMove(p, speed).SetDelay(wait).SetEase(ease);
                    tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, speed).SetDelay(wait).SetEase(ease);
                    break;
            }
            k++;
        }
    }

    public void AnimateExit(Transform transform, AnimateType type, Ease ease, float power, float speed, float delay, float offsetDelay)
    {
        var tweens = Engine.Tweens;
        int n = transform.ChildCount;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            // Counts down from the child count: four children with offset 0.1 and no delay wait
            // 0.4, 0.3, 0.2 and 0.1 seconds, so even the last child waits one offset.
            float wait = n * offsetDelay + delay;
            // Exit targets are relative to the current place, not the rest place, so a second exit
            // without an entrance between moves the child further out.
            var q = child.LocalPosition;
            switch (type)
            {
                case AnimateType.Fade:
                    var graphic = GraphicOf(child);
                    if (graphic == null) continue;
                    tweens.ToAlpha(graphic, static g => g.Color, static (g, c) => g.Color = c, 0f, speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveCenterHorizontal:
                    child.DoLocalMove(new Vector3(q.X + SideX(child, transform) * WidthOf(child) * power, q.Y, q.Z), speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveCenterVertical:
                    // The sign is the reverse of the entrance, which makes a child below the group
                    // leave downwards after having come in from above.
                    child.DoLocalMove(new Vector3(q.X, q.Y - SideY(child, transform) * HeightOf(child) * power, q.Z), speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.Scale:
                    child.DoScale(StartScale(power), speed).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveBottomToTop:
                    child.SceneObject.SetActive(true);
                    var group = GroupOf(child);
                    child.DoLocalMove(new Vector3(q.X, q.Y - RiseDistance * power, q.Z), speed).SetDelay(wait).SetEase(ease);
                    tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, speed).SetDelay(wait).SetEase(ease);
                    break;
            }
            n--;
        }
    }

    /// <summary>The scale a <see cref="AnimateType.Scale"/> entrance starts from: a negative power means full size.</summary>
    private static float StartScale(float power) => power < 0f ? 1f : 1f - Math.Min(power, 1f);

    // Children left of the group's centre come from and leave to the left.
    private static float SideX(Transform child, Transform group) => child.Position.X < group.Position.X ? -1f : 1f;

    // Children below the group's centre come down from above and leave downwards.
    private static float SideY(Transform child, Transform group) => child.Position.Y < group.Position.Y ? 1f : -1f;

    /// <summary>
    /// Without a RectTransform the width is 0, and a horizontal move then has no distance to cover.
    /// </summary>
    private static float WidthOf(Transform t) => t.SceneObject.GetComponent<RectTransform>()?.Width ?? 0f;

    private static float HeightOf(Transform t) => t.SceneObject.GetComponent<RectTransform>()?.Height ?? 0f;

    private static Graphic? GraphicOf(Transform t) =>
        (Graphic?)t.SceneObject.GetComponent<Image>() ?? t.SceneObject.GetComponent<Text>();

    /// <summary>
    /// Adds the missing component on first use, so the child keeps it for later entrances and
    /// exits.
    /// </summary>
    private static CanvasGroup GroupOf(Transform t) =>
        t.SceneObject.GetComponent<CanvasGroup>() ?? t.SceneObject.AddComponent<CanvasGroup>();

    protected override void OnDestroy() => _cacheDic.Clear();
}
