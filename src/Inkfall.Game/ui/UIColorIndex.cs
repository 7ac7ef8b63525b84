using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>
/// Applies the colour with the index from a list: to the interface graphics of the object (and, with
/// <see cref="forEachChild"/>, every shown one below it), to their shadows and outlines, or to whoever listens
/// to <see cref="colorEvent"/>.
/// </summary>
public class UIColorIndex : Component, IColorIndexWidget
{
    public enum TYPE
    {
        UIElement = 0,
        Shadow = 1,
        Event = 2,
    }

    /// <summary>Told the colour of type <see cref="TYPE.Event"/>: code listeners get it as an argument, template
    /// calls (messages by name) read it from <see cref="curColor"/>.</summary>
    public sealed class ColorEvent
    {
        public List<BehaviourEventCall> calls = new();

        private readonly List<Action<Color>> mListeners = new();

        public void AddListener(Action<Color> listener) => mListeners.Add(listener);

        public void RemoveListener(Action<Color> listener) => mListeners.Remove(listener);

        public void Invoke(Color color)
        {
            foreach (var call in calls)
            {
                if (call.target == null || call.target.IsDestroyed || string.IsNullOrEmpty(call.method)) continue;
                call.target.SendMessage(call.method);
            }
            int n = mListeners.Count;
            for (int i = 0; i < n && i < mListeners.Count; i++) mListeners[i](color);
        }
    }

    public List<Color> colors = new();
    public TYPE type = TYPE.UIElement;
    public ColorEvent colorEvent = new();
    public Color curColor = new(1f, 1f, 1f, 1f);
    public bool forEachChild;

    private int mIndex;
    private bool mAwake;
    private readonly List<Graphic> mGraphics = new();
    private readonly List<Shadow> mShadows = new();

    protected override void Awake()
    {
        mAwake = true;
        index = mIndex;
    }

    public int index
    {
        get => mIndex;
        set
        {
            int v = Math.Max(Math.Min(value, colors.Count - 1), 0);
            if (mAwake) Apply(GetColor(v));
            else v = value;
            mIndex = v;
        }
    }

    /// <summary>The colour at <paramref name="i"/>, clamped into the list (white for an empty list).</summary>
    public Color GetColor(int i)
    {
        if (colors.Count == 0) return new Color(1f, 1f, 1f, 1f);
        return colors[Math.Clamp(i, 0, colors.Count - 1)];
    }

    private void Apply(Color c)
    {
        switch (type)
        {
            case TYPE.UIElement:
                mGraphics.Clear();
                if (forEachChild) SceneObject.CollectInChildren(mGraphics, includeInactive: false);
                else if (GetComponent<Graphic>() is { } own) mGraphics.Add(own);
                foreach (var g in mGraphics) g.Color = c;
                break;
            case TYPE.Shadow:
                mShadows.Clear();
                if (forEachChild) SceneObject.CollectInChildren(mShadows, includeInactive: false);
                else mShadows.AddRange(SceneObject.GetComponents<Shadow>());
                foreach (var s in mShadows) s.EffectColor = c;
                break;
            case TYPE.Event:
                curColor = c;
                colorEvent.Invoke(c);
                break;
        }
    }
}
