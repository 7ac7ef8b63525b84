/*
 * Turns a JSON skeleton file, with the chain of base files it names, into a SkeletonData. Read
 * works in two stages on one Draft: ReadInto goes down to the deepest base first and lays each
 * file's raw entries over those already there, then Build resolves names to array indices. Since
 * that happens after merging, a base's animation acts on the final bones and slots. Helpers report
 * bad content by throwing InvalidOperationException or FormatException, which ReadInto and Build
 * turn into the error message.
 */
using System.Globalization;
using System.Text.Json;

namespace Inkfall.Platform.Animation;

/// <summary>
/// Reads skeleton files (see docs/animation.md). A file may name a "base" file: it starts from the base's bones,
/// slots and animations and replaces or adds them by name. Any fault gives null and a message; nothing throws.
/// </summary>
public static class SkeletonReader
{
    /// <summary>
    /// Depth 0 is the requested file, so a chain of eight bases is read and a ninth is refused. A
    /// file naming itself as base is loaded nine times (depths 0 to 8) before the error ends the
    /// recursion.
    /// </summary>
    private const int MaxBaseDepth = 8;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the file at <paramref name="path"/>; <paramref name="loadText"/> gives a resource's text or null.</summary>
    public static SkeletonData? Read(string path, Func<string, string?> loadText, out string? error)
    {
        var draft = new Draft();
        error = ReadInto(draft, path, loadText, 0);
        if (error != null) return null;
        return draft.Build(out error);
    }

    /// <summary>
    /// Gives null on success, otherwise the message. A failure can leave the draft partly filled,
    /// so the caller must drop it, as Read does.
    /// </summary>
    private static string? ReadInto(Draft draft, string path, Func<string, string?> loadText, int depth)
    {
        if (depth > MaxBaseDepth) return $"skeleton '{path}': too many base files (a loop?)";
        var text = loadText(path);
        if (text == null) return $"skeleton '{path}' not found";
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"skeleton '{path}': not a JSON object";
            // The base goes in before this file's own entries because later entries replace
            // earlier ones of the same name; the other way round the base would win. A fault in a
            // base comes back unchanged, naming the base's path.
            if (root.TryGetProperty("base", out var b) && b.ValueKind == JsonValueKind.String)
            {
                var err = ReadInto(draft, b.GetString()!, loadText, depth + 1);
                if (err != null) return err;
            }
            if (root.TryGetProperty("bones", out var bones)) ForEach(bones, e => draft.PutBone(e));
            if (root.TryGetProperty("slots", out var slots)) ForEach(slots, e => draft.PutSlot(e));
            // An animation replaces the base's one of the same name whole; their timelines are not
            // merged. Clone is needed because the document is disposed when this method returns,
            // while Build reads the elements later.
            if (root.TryGetProperty("animations", out var anims) && anims.ValueKind == JsonValueKind.Object)
                foreach (var a in anims.EnumerateObject()) draft.Animations[a.Name] = a.Value.Clone();
            return null;
        }
        catch (JsonException ex)
        {
            return $"skeleton '{path}': {ex.Message}";
        }
        catch (InvalidOperationException ex)
        {
            return $"skeleton '{path}': {ex.Message}";
        }
    }

    private static void ForEach(JsonElement array, Action<JsonElement> each)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new InvalidOperationException("'bones' and 'slots' must be arrays");
        foreach (var e in array.EnumerateArray()) each(e);
    }

    /// <summary>The merged raw entries of a file and its bases, in first-seen order.</summary>
    private sealed class Draft
    {
        public readonly List<JsonElement> Bones = new();
        public readonly List<JsonElement> Slots = new();
        public readonly Dictionary<string, JsonElement> Animations = new(StringComparer.Ordinal);

        public void PutBone(JsonElement e) => Put(Bones, e);
        public void PutSlot(JsonElement e) => Put(Slots, e);

        /// <summary>
        /// Replaces the entry of the same name in its old place, or appends. Fields are not merged:
        /// a replacement without 'x' gets the default, not the base's value. Keeping the place
        /// preserves the slots' draw order and the bones' indices: root, arm, hand overlaid with
        /// arm and tail gives root, arm, hand, tail.
        /// </summary>
        private static void Put(List<JsonElement> list, JsonElement e)
        {
            string name = Str(e, "name") ?? throw new InvalidOperationException("every bone and slot needs a 'name'");
            var copy = e.Clone();
            for (int i = 0; i < list.Count; i++)
            {
                if (Str(list[i], "name") != name) continue;
                list[i] = copy;
                return;
            }
            list.Add(copy);
        }

        public SkeletonData? Build(out string? error)
        {
            try
            {
                // The order matters: slots look up bone indices, and clips look up both.
                var bones = BuildBones();
                var slots = BuildSlots(bones);
                var clips = new List<SkeletonClip>();
                foreach (var (name, e) in Animations) clips.Add(BuildClip(name, e, bones, slots));
                error = null;
                return new SkeletonData(bones, slots, clips.ToArray());
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException)
            {
                error = ex.Message;
                return null;
            }
        }

        private BoneData[] BuildBones()
        {
            var result = new BoneData[Bones.Count];
            for (int i = 0; i < Bones.Count; i++)
            {
                var e = Bones[i];
                string name = Str(e, "name")!;
                int parent = -1;
                var parentName = Str(e, "parent");
                if (parentName != null)
                {
                    // Searches the first i results, which are already filled; the rest are still
                    // null and would break the name test. This also enforces parent-first order:
                    // for i = 2 the parent can be bone 0 or 1, and a bone naming itself is
                    // refused.
                    parent = Array.FindIndex(result, 0, i, b => b.Name == parentName);
                    if (parent < 0) throw new InvalidOperationException($"bone '{name}': parent '{parentName}' must be listed before it");
                }
                result[i] = new BoneData
                {
                    Name = name,
                    Parent = parent,
                    X = Num(e, "x", 0f),
                    Y = Num(e, "y", 0f),
                    Rotation = Num(e, "rotation", 0f),
                    ScaleX = Num(e, "scaleX", 1f),
                    ScaleY = Num(e, "scaleY", 1f),
                    Length = Num(e, "length", 0f),
                    Nodes = Strings(e, "nodes"),
                };
            }
            return result;
        }

        private SlotData[] BuildSlots(BoneData[] bones)
        {
            var result = new SlotData[Slots.Count];
            for (int i = 0; i < Slots.Count; i++)
            {
                var e = Slots[i];
                string name = Str(e, "name")!;
                var boneName = Str(e, "bone");
                int bone = boneName == null ? -1 : Array.FindIndex(bones, b => b.Name == boneName);
                if (boneName != null && bone < 0) throw new InvalidOperationException($"slot '{name}': no bone '{boneName}'");
                result[i] = new SlotData
                {
                    Name = name,
                    Bone = bone,
                    Node = Str(e, "node") ?? name,
                    Color = ColorOf(e, "color", Color.White),
                    Attachment = Str(e, "attachment"),
                };
            }
            return result;
        }

        private static SkeletonClip BuildClip(string name, JsonElement e, BoneData[] bones, SlotData[] slots)
        {
            var lines = new List<Timeline>();
            ReadTimelines(e, "bones", "bone", name, n => Array.FindIndex(bones, x => x.Name == n), BoneTimelines, lines);
            ReadTimelines(e, "slots", "slot", name, n => Array.FindIndex(slots, x => x.Name == n), SlotTimelines, lines);
            // Without a 'duration' the clip lasts until its latest key: timelines ending at 0.5
            // and 1.2 give 1.2. A stated duration wins even when it is shorter, and zero is
            // accepted.
            float longest = 0f;
            foreach (var l in lines) longest = MathF.Max(longest, l.Duration);
            float duration = Num(e, "duration", longest);
            if (duration < 0f || float.IsNaN(duration)) throw new InvalidOperationException($"animation '{name}': bad duration");
            // The cast drops the fraction, so 2.7 plays twice. A negative count becomes 0 in
            // SkeletonClip and so plays endlessly.
            int playTimes = (int)Num(e, "playTimes", 1f);
            return new SkeletonClip(name, duration, playTimes, lines.ToArray());
        }

        private static readonly Dictionary<string, TimelineKind> BoneTimelines = new()
        {
            ["rotate"] = TimelineKind.Rotate,
            ["translate"] = TimelineKind.Translate,
            ["scale"] = TimelineKind.Scale,
        };

        private static readonly Dictionary<string, TimelineKind> SlotTimelines = new()
        {
            ["color"] = TimelineKind.Color,
            ["attachment"] = TimelineKind.Attachment,
        };

        /// <summary>The timelines of one section of an animation ("bones" or "slots"), by target name and kind.</summary>
        private static void ReadTimelines(JsonElement animation, string section, string what, string clip,
            Func<string, int> indexOf, Dictionary<string, TimelineKind> kinds, List<Timeline> into)
        {
            // A missing section adds nothing, but one that is not a JSON object makes
            // EnumerateObject throw, which Build reports.
            if (!animation.TryGetProperty(section, out var byTarget)) return;
            foreach (var t in byTarget.EnumerateObject())
            {
                int target = indexOf(t.Name);
                if (target < 0) throw new InvalidOperationException($"animation '{clip}': no {what} '{t.Name}'");
                foreach (var p in t.Value.EnumerateObject())
                {
                    if (!kinds.TryGetValue(p.Name, out var kind))
                        throw new InvalidOperationException($"animation '{clip}', {what} '{t.Name}': unknown timeline '{p.Name}'");
                    into.Add(new Timeline(kind, target, Keys(p.Value, kind)));
                }
            }
        }

        private static Keyframe[] Keys(JsonElement array, TimelineKind kind)
        {
            if (array.ValueKind != JsonValueKind.Array) throw new InvalidOperationException("a timeline is an array of keys");
            var keys = new List<Keyframe>();
            foreach (var k in array.EnumerateArray())
            {
                float time = Num(k, "time", 0f);
                // Attachment names cannot be blended, so their keys are stepped and a 'curve'
                // given in the file is not looked at.
                var curve = kind == TimelineKind.Attachment ? KeyCurve.Stepped : CurveOf(k);
                // Missing bone values mean the setup pose: 0 is added to its angle or offset, 1
                // multiplies its scale. A colour key replaces the slot's colour, so without
                // 'color' it means white, not the setup colour. An attachment key without a name
                // carries null, for which SlotBinding leaves the children alone.
                keys.Add(kind switch
                {
                    TimelineKind.Rotate => new Keyframe(time, Num(k, "angle", 0f), curve: curve),
                    TimelineKind.Translate => new Keyframe(time, Num(k, "x", 0f), Num(k, "y", 0f), curve: curve),
                    TimelineKind.Scale => new Keyframe(time, Num(k, "x", 1f), Num(k, "y", 1f), curve: curve),
                    TimelineKind.Color => ColorKey(k, time, curve),
                    _ => new Keyframe(time, 0f, curve: curve, attachment: Str(k, "name")),
                });
            }
            // Timeline finds keys by binary search and takes its duration from the last one, so
            // both rely on this sort; the file may list keys in any order.
            keys.Sort((a, b) => a.Time.CompareTo(b.Time));
            return keys.ToArray();
        }

        private static Keyframe ColorKey(JsonElement k, float time, KeyCurve curve)
        {
            var c = ColorOf(k, "color", Color.White);
            return new Keyframe(time, c.R, c.G, c.B, c.A, curve);
        }

        /// <summary>
        /// The curve shapes the stretch from this key to the next, so on the last key it has no
        /// effect.
        /// </summary>
        private static KeyCurve CurveOf(JsonElement k)
        {
            if (!k.TryGetProperty("curve", out var c)) return KeyCurve.Linear;
            if (c.ValueKind == JsonValueKind.Array)
            {
                var p = c.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                if (p.Length != 4) throw new InvalidOperationException("a Bezier curve is [x1, y1, x2, y2]");
                return KeyCurve.Bezier(p[0], p[1], p[2], p[3]);
            }
            return c.GetString() switch
            {
                "linear" => KeyCurve.Linear,
                "stepped" => KeyCurve.Stepped,
                "easeInOut" => KeyCurve.EaseInOut,
                var other => throw new InvalidOperationException($"unknown curve '{other}'"),
            };
        }
    }

    /// <summary>
    /// An absent value and one of the wrong type both give null, so a 'parent' of 5 reads as no
    /// parent. Num, in contrast, rejects a wrong type.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Num(JsonElement e, string name, float fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new InvalidOperationException($"'{name}' must be a number");
        // A number too large for a float, such as 1e39, comes back as infinity rather than as an
        // exception, hence the check below.
        float f = v.GetSingle();
        if (!float.IsFinite(f)) throw new InvalidOperationException($"'{name}' must be finite");
        return f;
    }

    private static string[] Strings(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidOperationException($"'{name}' must be an array of paths");
        // Null and empty paths are dropped; an entry of another type makes GetString throw.
        return v.EnumerateArray().Select(x => x.GetString() ?? "").Where(s => s.Length > 0).ToArray();
    }

    private static Color ColorOf(JsonElement e, string name, Color fallback)
    {
        var s = Str(e, name);
        if (s == null) return fallback;
        // An absent or non-string colour gives the fallback, whereas text that cannot be parsed
        // fails the load through Build's catch of FormatException.
        if (!Color.TryParse(s, out var c)) throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{s}' is not a colour"));
        return c;
    }
}
