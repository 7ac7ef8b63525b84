using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Animation;

/// <summary>
/// Plays the animations of a skeleton on the model it sits on. Animations play on layers (0 first, higher ones
/// over them); on a layer, animations of different groups play side by side. <see cref="Play"/> starts one
/// afresh on layer 0; <see cref="FadeIn"/> mixes one in over a time while the others of its layer and group
/// fade out, and drops them once they have. Events ("start", "loopComplete" after every cycle that another
/// follows, "complete" once after the last play) are raised after the frame's pose is set, so a listener may
/// start other animations; an animation that is fading out raises none.
/// <para>Only what is drawn moves: the model's objects named by the bones follow them, slots colour their
/// shapes and show one attachment; the object the player sits on, and its body, are never touched.</para>
/// <para>Per frame (<see cref="Update"/>) nothing is allocated: entries are pooled, events are buffered.</para>
/// </summary>
public sealed class SkeletonPlayer : Component
{
    private const int EventCapacity = 32;
    private const int WarmEntries = 4;

    /// <summary>The skeleton file's resource path ("Animation/Roles/GoodRole").</summary>
    public string skeleton = "";

    /// <summary>An animation played when the player wakes; empty plays none.</summary>
    public string animationName = "";

    /// <summary>Speed of the animations' time; 0 freezes them.</summary>
    public float timeScale = 1f;

    private Skeleton? mSkeleton;
    private NodeBinding[] mNodes = [];
    private SlotBinding[] mSlots = [];
    private readonly List<TrackEntry> mEntries = new(8);
    private readonly Stack<TrackEntry> mFree = new(8);
    private readonly AnimationEvent[] mEvents = new AnimationEvent[EventCapacity];
    private int mEventCount;
    private readonly List<(string Type, AnimationEventHandler Handler)> mListeners = new(4);

    public Skeleton? Skeleton => mSkeleton;

    /// <summary>The animations playing or fading, oldest first.</summary>
    public IReadOnlyList<TrackEntry> Entries => mEntries;

    protected internal override void Awake()
    {
        if (mSkeleton == null && !string.IsNullOrEmpty(skeleton))
        {
            var data = SkeletonLibrary.Of(Engine).Load(skeleton);
            if (data != null) SetSkeleton(data);
        }
        if (mSkeleton != null && !string.IsNullOrEmpty(animationName)) Play(animationName);
    }

    /// <summary>Uses <paramref name="data"/> on this model: binds the bones' and slots' objects and stops what played.</summary>
    public void SetSkeleton(SkeletonData data)
    {
        foreach (var e in mEntries) mFree.Push(e);
        mEntries.Clear();
        // Entries for a few layers cross-fading at once, made now with the model rather than on the frame of a
        // model's first cross-fade, in the middle of play.
        while (mFree.Count < WarmEntries) mFree.Push(new TrackEntry());
        mSkeleton = new Skeleton(data);
        Bind(data);
    }

    public bool HasAnimation(string name) => mSkeleton?.Data.FindClip(name) != null;

    /// <summary>The newest animation on <paramref name="layer"/> that is not fading out, or null.</summary>
    public TrackEntry? Current(int layer = 0)
    {
        for (int i = mEntries.Count - 1; i >= 0; i--)
            if (mEntries[i].Layer == layer && !mEntries[i].FadingOut) return mEntries[i];
        return null;
    }

    /// <summary>Plays <paramref name="name"/> at once on layer 0 in place of everything there, <paramref name="playTimes"/>
    /// times (0 endlessly; below 0 the animation's own count). False when there is no such animation.</summary>
    public bool Play(string name, int playTimes = -1)
    {
        var clip = Find(name);
        if (clip == null) return false;
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            if (mEntries[i].Layer != 0) continue;
            mFree.Push(mEntries[i]);
            mEntries.RemoveAt(i);
        }
        Add(clip, 0, "", playTimes < 0 ? clip.PlayTimes : playTimes, 0f);
        return true;
    }

    /// <summary>Mixes <paramref name="name"/> in over <paramref name="fadeSeconds"/> on <paramref name="layer"/>, while the
    /// animations of that layer and <paramref name="group"/> fade out over the same time.</summary>
    public bool FadeIn(string name, float fadeSeconds, int playTimes = -1, int layer = 0, string group = "")
    {
        var clip = Find(name);
        if (clip == null) return false;
        group ??= "";
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            var e = mEntries[i];
            if (e.Layer != layer || e.Group != group) continue;
            if (fadeSeconds > 0f) e.BeginFadeOut(fadeSeconds);
            else
            {
                mFree.Push(e);
                mEntries.RemoveAt(i);
            }
        }
        Add(clip, layer, group, playTimes < 0 ? clip.PlayTimes : playTimes, fadeSeconds);
        return true;
    }

    /// <summary>Stops every animation; the model goes back to its setup pose at the next update.</summary>
    public void Stop()
    {
        foreach (var e in mEntries) mFree.Push(e);
        mEntries.Clear();
    }

    public void AddEventListener(string type, AnimationEventHandler handler) => mListeners.Add((type, handler));

    public void RemoveEventListener(string type, AnimationEventHandler handler)
    {
        for (int i = mListeners.Count - 1; i >= 0; i--)
        {
            if (mListeners[i].Type != type || mListeners[i].Handler != handler) continue;
            mListeners.RemoveAt(i);
            return;
        }
    }

    protected internal override void Update() => Tick(Time.DeltaTime * timeScale);

    /// <summary>Moves the animations on by <paramref name="dt"/> seconds, poses the model and raises the events.</summary>
    public void Tick(float dt)
    {
        if (mSkeleton == null) return;
        Advance(Math.Max(0f, dt));
        Pose(mSkeleton);
        Dispatch();
    }

    private SkeletonClip? Find(string name)
    {
        if (mSkeleton == null)
        {
            Log.Warning($"SkeletonPlayer on '{Name}': no skeleton to play '{name}'");
            return null;
        }
        var clip = mSkeleton.Data.FindClip(name);
        if (clip == null) Log.Warning($"SkeletonPlayer on '{Name}': no animation '{name}'");
        return clip;
    }

    private void Add(SkeletonClip clip, int layer, string group, int playTimes, float fade)
    {
        var e = mFree.Count > 0 ? mFree.Pop() : new TrackEntry();
        e.Reset(clip, layer, group, playTimes, fade);
        mEntries.Add(e);
    }

    private void Advance(float dt)
    {
        for (int i = 0; i < mEntries.Count; i++)
        {
            var e = mEntries[i];
            if (!e.Started)
            {
                e.Started = true;
                Queue(AnimationEventType.Start, e);
            }
            int ended = e.Advance(dt);
            if (e.FadingOut) continue;
            for (int k = 0; k < ended; k++)
                Queue(e.Finished && k == ended - 1 ? AnimationEventType.Complete : AnimationEventType.LoopComplete, e);
        }
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            if (!mEntries[i].FadedOut) continue;
            mFree.Push(mEntries[i]);
            mEntries.RemoveAt(i);
        }
    }

    private void Queue(string type, TrackEntry e)
    {
        if (mEventCount < EventCapacity) mEvents[mEventCount++] = new AnimationEvent(type, e.Clip.Name, e.Layer);
    }

    /// <summary>Setup pose, then each layer from 0 up: its fading animations, then the others, each by its weight.</summary>
    private void Pose(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        int low = int.MaxValue, high = int.MinValue;
        for (int i = 0; i < mEntries.Count; i++)
        {
            low = Math.Min(low, mEntries[i].Layer);
            high = Math.Max(high, mEntries[i].Layer);
        }
        for (int layer = low; layer <= high && mEntries.Count > 0; layer++)
        {
            ApplyLayer(skeleton, layer, fading: true);
            ApplyLayer(skeleton, layer, fading: false);
        }
        skeleton.UpdateWorldTransforms();
        var root = Transform;
        for (int i = 0; i < mNodes.Length; i++)
        {
            ref readonly var n = ref mNodes[i];
            if (!n.Node.SceneObject.IsDestroyed) n.Write(skeleton.Bones[n.Bone].World, root);
        }
        for (int i = 0; i < mSlots.Length; i++) mSlots[i].Write(skeleton.Slots[mSlots[i].Slot]);
    }

    private void ApplyLayer(Skeleton skeleton, int layer, bool fading)
    {
        for (int i = 0; i < mEntries.Count; i++)
        {
            var e = mEntries[i];
            if (e.Layer == layer && e.FadingOut == fading) e.Clip.Apply(skeleton, e.PoseTime, e.Weight);
        }
    }

    private void Dispatch()
    {
        int count = mEventCount;
        mEventCount = 0;
        for (int i = 0; i < count; i++)
        {
            var ev = mEvents[i];
            for (int j = 0; j < mListeners.Count; j++)
            {
                var (type, handler) = mListeners[j];
                if (type == ev.Type) handler(ev.Type, ev);
            }
        }
    }

    /// <summary>Finds the bones' and slots' objects below this one; names that this model lacks are skipped.</summary>
    private void Bind(SkeletonData data)
    {
        var setup = mSkeleton!;
        var root = Transform;
        var nodes = new List<NodeBinding>();
        for (int b = 0; b < data.Bones.Length; b++)
        {
            Matrix3x2.Invert(setup.Bones[b].World, out var toBone);
            foreach (var path in data.Bones[b].Nodes)
            {
                var node = root.Find(path);
                if (node == null) continue;
                node.DrawnPoseOnly = true;
                var nodeModel = NodeBinding.ModelMatrix(node, root);
                nodes.Add(new NodeBinding(node, b, nodeModel * toBone, node.LocalPosition.Z, node.LocalScale.Z));
            }
        }
        mNodes = nodes.ToArray();
        var slots = new List<SlotBinding>();
        for (int s = 0; s < data.Slots.Length; s++)
        {
            var node = root.Find(data.Slots[s].Node);
            if (node != null) slots.Add(new SlotBinding(s, node));
        }
        mSlots = slots.ToArray();
    }
}
