using System.Runtime.CompilerServices;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using Inkfall.Platform.UI;

/// <summary>
/// The window manager of a scene. It sits on the root object of the scene's window canvas; every window is a direct
/// child of that object, placed there in the scene or made on demand from <see cref="mTemplateList"/>. Windows are
/// found by the kind of their window component, shown or hidden, and kept for reuse. It also wires a window's
/// buttons to the window's one click handler and owns the full-screen touch blocker.
/// <code>
/// var win = UIManager.Instance!.GetWindow&lt;UIGameWin&gt;(true);   // made from its template the first time
/// win.Open();
/// </code>
/// </summary>
public class UIManager : Component
{
    /// <summary>The blocker draws above every window layer.</summary>
    public const int BlockerSortingOrder = 29999;

    /// <summary>The manager of the current scene; null before one is made, once it is gone, or in another engine.</summary>
    public static UIManager? Instance => QonUtils.ComponentService<UIManager>.Live;

    /// <summary>At creation, hide every window except those in <see cref="mEnterList"/>.</summary>
    public bool hideOnStart;

    /// <summary>Window templates, searched in order for the first one whose root carries the wanted window kind.</summary>
    public List<Template> mTemplateList = new();

    /// <summary>Windows that stay shown at creation when <see cref="hideOnStart"/> is set.</summary>
    public List<SceneObject> mEnterList = new();

    /// <summary>The touch blocker; made at creation when the scene gives none.</summary>
    public SceneObject? mBlocker;

    /// <summary>Shown direct children minus one, as last counted by <see cref="RefreshDialogNums"/>.</summary>
    public int dialogNums;

    /// <summary>Named click cool-downs: seconds left.</summary>
    public readonly Dictionary<string, float> clickDelay = new(StringComparer.Ordinal);

    /// <summary>The names in <see cref="clickDelay"/>, in the order they were first used.</summary>
    public readonly List<string> allClickKeys = new();

    // The window roots each button already reports to, so a second wiring of the same root adds no second call.
    private readonly ConditionalWeakTable<Selectable, List<Transform>> mWired = new();

    /// <summary>How long a frame spends making windows ahead of their first showing.</summary>
    public static readonly TimeSpan AheadBudget = TimeSpan.FromMilliseconds(1.5);

    // Windows being made ahead of their first showing (PrepareWindow), a part a frame.
    private readonly List<InstanceAhead> mAhead = new();

    // Identity of the pending timed unlock, so a newer lock replaces it.
    private readonly object mUnlockKey = new();

    protected override void Awake()
    {
        QonUtils.ComponentService<UIManager>.Claim(this);
        if (hideOnStart)
        {
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).SceneObject;
                child.SetActive(mEnterList.Contains(child));
            }
        }
        if (mBlocker == null || mBlocker.IsDestroyed) mBlocker = CreateBlocker(BlockerSortingOrder);
        LockUserTouch(false);
    }

    protected override void OnDestroy()
    {
        QonUtils.ComponentService<UIManager>.Release(this);
    }

    // ---- windows ----

    /// <summary>
    /// The window of kind <typeparamref name="T"/>: the first direct child carrying one, else a copy of the first
    /// template carrying one, attached under the manager and filling it. The window is shown when
    /// <paramref name="autoActive"/> is true and hidden when false. Null (and a warning) when neither exists.
    /// </summary>
    public T? GetWindow<T>(bool autoActive) where T : class
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed) continue;
            var found = child.GetComponent<T>();
            if (found == null) continue;
            child.SetActive(autoActive);
            return found;
        }

        var template = GetFromTemplate<T>();
        if (template == null)
        {
            Log.Warning($"window manager: no window of kind {typeof(T).Name} and no template for one");
            return null;
        }
        var window = TakeAhead(template) ?? Engine.Instantiate(template, t, false);
        if (window == null) return null;
        var wt = window.Transform;
        wt.LocalScale = System.Numerics.Vector3.One;
        wt.LocalRotation = System.Numerics.Quaternion.Identity;
        wt.LocalPosition = System.Numerics.Vector3.Zero;
        var rect = window.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.OffsetMin = System.Numerics.Vector2.Zero;
            rect.OffsetMax = System.Numerics.Vector2.Zero;
        }
        window.SetActive(autoActive);
        return window.GetComponent<T>();
    }

    /// <summary>
    /// Starts making the window of kind <typeparamref name="T"/> over the coming frames, hidden from everything until
    /// <see cref="GetWindow{T}"/> first asks for it, so its first showing costs that frame little. Nothing when the
    /// window exists, is being made or has no template.
    /// </summary>
    public void PrepareWindow<T>() where T : class
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.IsDestroyed && child.GetComponent<T>() != null) return;
        }
        var template = GetFromTemplate<T>();
        if (template == null) return;
        foreach (var ahead in mAhead)
            if (ReferenceEquals(ahead.Template, template)) return;
        mAhead.Add(Engine.InstantiateAhead(template, t));
    }

    /// <summary>One part of the windows being made ahead: the first one not yet ready.</summary>
    protected override void Update()
    {
        foreach (var ahead in mAhead)
            if (ahead.Advance(AheadBudget)) return;
    }

    private SceneObject? TakeAhead(Template template)
    {
        for (int i = 0; i < mAhead.Count; i++)
        {
            if (!ReferenceEquals(mAhead[i].Template, template)) continue;
            var ahead = mAhead[i];
            mAhead.RemoveAt(i);
            return ahead.Finish();
        }
        return null;
    }

    /// <summary>Shows the window of kind <typeparamref name="T"/> (made from its template when needed).</summary>
    public T? OpenWindow<T>() where T : class => GetWindow<T>(true);

    /// <summary>True when a shown object below the manager carries a component of kind <typeparamref name="T"/>.</summary>
    public bool IsWindowOpen<T>() where T : class
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var found = child.GetComponentInChildren<T>();
            if (found is Component c && c.SceneObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>The first template of <see cref="mTemplateList"/> whose root carries a component of kind <typeparamref name="T"/>.</summary>
    public Template? GetFromTemplate<T>() where T : class
    {
        foreach (var template in mTemplateList)
            if (template != null && template.HasComponent<T>()) return template;
        return null;
    }

    /// <summary>The first direct child named exactly <paramref name="name"/>, or null.</summary>
    public SceneObject? GetWindowByName(string name)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.IsDestroyed && child.Name == name) return child;
        }
        return null;
    }

    /// <summary>Shown direct children minus one.</summary>
    public void RefreshDialogNums()
    {
        int shown = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) shown++;
        dialogNums = shown - 1;
    }

    // ---- buttons and toggles ----

    /// <summary>
    /// Wires every button below <paramref name="trsRoot"/> (hidden ones too, as they are now) so that a press plays the
    /// "click" sound and calls <see cref="IUIButtonHandler.OnBtnClick"/> on the components of <paramref name="trsRoot"/>'s
    /// object with the pressed button's object (a window that is an <see cref="IUIButtonSound"/> plays the sound itself).
    /// Buttons added later are not wired; a button already wired to this root is not wired twice.
    /// </summary>
    public void AddBtnListener(Transform? trsRoot)
    {
        if (trsRoot == null || trsRoot.SceneObject.IsDestroyed) return;
        var root = trsRoot;
        foreach (var button in trsRoot.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (!MarkWired(button, root)) continue;
            var pressed = button;
            button.OnClick.AddListener(() => DeliverClick(root, pressed));
        }
    }

    /// <summary>Wires every toggle below <paramref name="trsRoot"/> (hidden ones too) so that each change of its value
    /// calls <see cref="IUIToggleHandler.OnToggle"/> on the components of <paramref name="trsRoot"/>'s object.</summary>
    public void AddToggleListener(Transform? trsRoot)
    {
        if (trsRoot == null || trsRoot.SceneObject.IsDestroyed) return;
        var root = trsRoot;
        foreach (var toggle in trsRoot.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (!MarkWired(toggle, root)) continue;
            var changed = toggle;
            toggle.OnValueChanged.AddListener(_ => DeliverToggle(root, changed));
        }
    }

    /// <summary>The sound every button of the game's windows makes when pressed.</summary>
    public static void PlayClick() => AudioManager.Instance.Play(E_AudioType.Click);

    private bool MarkWired(Selectable widget, Transform root)
    {
        var roots = mWired.GetOrCreateValue(widget);
        if (roots.Contains(root)) return false;
        roots.Add(root);
        return true;
    }

    private static void DeliverClick(Transform root, Button button)
    {
        var obj = root.SceneObject;
        if (obj.IsDestroyed || !PlaysOwnSound(obj)) PlayClick();
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray())
            if (c is IUIButtonHandler handler && !c.IsDestroyed) handler.OnBtnClick(button.SceneObject);
    }

    private static bool PlaysOwnSound(SceneObject window)
    {
        foreach (var c in window.Components)
            if (c is IUIButtonSound && !c.IsDestroyed) return true;
        return false;
    }

    private static void DeliverToggle(Transform root, Toggle toggle)
    {
        var obj = root.SceneObject;
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray())
            if (c is IUIToggleHandler handler && !c.IsDestroyed) handler.OnToggle(toggle);
    }

    // ---- touch blocker ----

    /// <summary>Shows the blocker above every window (true) or hides it (false). A pending timed unlock is dropped.</summary>
    public void LockUserTouch(bool isLock)
    {
        if (mBlocker == null || mBlocker.IsDestroyed) return;
        Engine.Scheduler.Kill(mUnlockKey);
        if (isLock)
        {
            mBlocker.Transform.SetAsLastSibling();
            mBlocker.SetActive(true);
        }
        else
        {
            mBlocker.SetActive(false);
        }
    }

    /// <summary>Shows the blocker above every window and hides it again after <paramref name="time"/> seconds.</summary>
    public void LockUserTouch(float time)
    {
        if (mBlocker == null || mBlocker.IsDestroyed) return;
        LockUserTouch(true);
        Engine.Scheduler.After(time, UnlockUserTouch, owner: this, id: mUnlockKey);
    }

    /// <summary>Hides the blocker.</summary>
    public void UnlockUserTouch()
    {
        if (mBlocker == null || mBlocker.IsDestroyed) return;
        mBlocker.SetActive(false);
    }

    /// <summary>
    /// Makes the touch blocker "[Blocker]" under the canvas that holds the manager: its own layer drawn above
    /// everything, a pointer hit tester, a fully transparent white image stretched over the whole canvas, and a button
    /// that takes every press so that nothing below it can be pressed. The sorting order given is not used.
    /// </summary>
    public SceneObject CreateBlocker(int sortingOrder)
    {
        var parent = GetComponentInParent<Canvas>()?.Transform ?? Transform;
        var image = UIFactory.CreateBlocker(parent, "[Blocker]", BlockerSortingOrder);
        var raycaster = image.SceneObject.GetComponent<GraphicRaycaster>();
        if (raycaster != null) raycaster.IgnoreReversedGraphics = true;
        return image.SceneObject;
    }

    /// <summary>
    /// Gives <paramref name="uiRoot"/> its own drawing layer: a canvas overriding the parent's sorting with
    /// <paramref name="sortingOrder"/> when it has none, a pointer hit tester when it has none (enabled only when
    /// <paramref name="blocker"/>), and a group alpha control when it has none.
    /// </summary>
    public void SetupSortingOrder(SceneObject? uiRoot, bool blocker, int sortingOrder)
    {
        if (uiRoot == null || uiRoot.IsDestroyed) return;
        if (uiRoot.GetComponent<Canvas>() == null)
        {
            var canvas = uiRoot.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = sortingOrder;
        }
        if (uiRoot.GetComponent<GraphicRaycaster>() == null)
        {
            var raycaster = uiRoot.AddComponent<GraphicRaycaster>();
            raycaster.Enabled = blocker;
        }
        if (uiRoot.GetComponent<CanvasGroup>() == null) uiRoot.AddComponent<CanvasGroup>();
    }

    /// <summary>Whether the pointer is over an interface element that takes pointer hits.</summary>
    public bool IsTouchedUI() => Engine.UI.IsPointerOverUI();

    // ---- click cool-downs ----

    /// <summary>Sets the cool-down of <paramref name="key"/> to <paramref name="dt"/> seconds.</summary>
    public void ResetClickDelay(string key, float dt)
    {
        if (!clickDelay.ContainsKey(key)) allClickKeys.Add(key);
        clickDelay[key] = dt;
    }

    /// <summary>True while <paramref name="key"/> has a cool-down left.</summary>
    public bool IsClickDelay(string key) => clickDelay.TryGetValue(key, out var left) && left > 0f;

    /// <summary>Counts every running cool-down down by this frame's time; its user calls it once per frame.</summary>
    public void RefreshClickDelay()
    {
        float dt = Time.DeltaTime;
        foreach (var key in allClickKeys)
        {
            if (clickDelay[key] > 0f) clickDelay[key] -= dt;
        }
    }
}
