/*
 * Holds one bit mask per layer, where bit b in the mask of layer a says that the two touch.
 * SetCollides writes both halves of a pair, which lets Collides and MaskFor answer from a single
 * mask. Load starts from a matrix where everything touches, lets ReadNames fill the caller's
 * LayerTable, then has ReadPairs look names up in that same table and clear bits through
 * SetCollides. A problem in one entry costs only that entry.
 */
using System.Text.Json;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Physics;

/// <summary>
/// Which layers' colliders touch which (symmetric). Loaded from the layer data file, which also names the layers:
/// <code>
/// {
///   "layers": ["Default", "UI", "Role", ...],          // index = layer number; "" or null leaves a slot unnamed
///   "ignoreCollisions": [["UI", "*"], ["Role", "Effect"]] // pairs that never touch; "*" is every layer
/// }
/// </code>
/// A missing or broken file leaves the built-in names and lets every layer touch every other, with a log line.
/// </summary>
public sealed class PhysicsLayerMatrix
{
    /// <summary>
    /// A mask is a 32-bit int, so Layers.MaxLayers must not exceed 32.
    /// </summary>
    private readonly int[] _masks = new int[Layers.MaxLayers];

    /// <summary>
    /// -1 has all 32 bits set, so each layer starts out touching every layer, itself included;
    /// loading a file only clears bits.
    /// </summary>
    public PhysicsLayerMatrix() => Array.Fill(_masks, -1);

    /// <summary>Bumped on every change, so the physics can refresh its filters.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// The range check comes first because C# takes an int shift count modulo 32: 1 &lt;&lt; 33 is
    /// 2 and would silently test layer 1.
    /// </summary>
    public bool Collides(int layerA, int layerB) =>
        Valid(layerA) && Valid(layerB) && (_masks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers a collider on <paramref name="layer"/> touches, as a bit mask.</summary>
    public int MaskFor(int layer) => Valid(layer) ? _masks[layer] : 0;

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        // Reads answer "no contact" for a bad layer, but a write throws, before either mask has
        // changed.
        if (!Valid(layerA) || !Valid(layerB)) throw new ArgumentOutOfRangeException(nameof(layerA), $"layers are 0..{Layers.MaxLayers - 1}");
        if (collide)
        {
            _masks[layerA] |= 1 << layerB;
            _masks[layerB] |= 1 << layerA;
        }
        else
        {
            // For layers 1 and 3 this clears bit 3 (value 8) in mask 1, and the next line clears
            // bit 1 (value 2) in mask 3. Leaving one out would make the answer depend on argument
            // order.
            _masks[layerA] &= ~(1 << layerB);
            _masks[layerB] &= ~(1 << layerA);
        }
        // Rises on each completed call, even when the bits already had the wanted value.
        Revision++;
    }

    private static bool Valid(int layer) => layer >= 0 && layer < Layers.MaxLayers;

    /// <summary>Reads the layer data file: names go to <paramref name="names"/>, pairs into a new matrix.
    /// Problems are logged and skipped; nothing throws.</summary>
    public static PhysicsLayerMatrix Load(string? json, Log log, string source, LayerTable names)
    {
        var matrix = new PhysicsLayerMatrix();
        if (json == null)
        {
            log.Warning($"physics layers: '{source}' is missing; using the built-in layer names, every layer touching every other");
            return matrix;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            log.Error($"physics layers: '{source}' is not valid JSON ({ex.Message}); using the built-in layer names, every layer touching every other");
            return matrix;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Error($"physics layers: '{source}' must hold an object with \"layers\" and \"ignoreCollisions\"; using the built-in layers");
                return matrix;
            }
            // Names must be read before pairs, since the pairs are resolved through the updated
            // table. Either property may be absent, which is accepted without a log line.
            if (root.TryGetProperty("layers", out var layers)) ReadNames(names, layers, log, source);
            if (root.TryGetProperty("ignoreCollisions", out var pairs)) ReadPairs(matrix, names, pairs, log, source);
        }
        return matrix;
    }

    private static void ReadNames(LayerTable names, JsonElement layers, Log log, string source)
    {
        if (layers.ValueKind != JsonValueKind.Array)
        {
            log.Error($"physics layers: \"layers\" in '{source}' must be a list of names; keeping the built-in names");
            return;
        }
        // Ordinal comparison makes names case-sensitive: "UI" and "ui" count as two layers.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var item in layers.EnumerateArray())
        {
            if (index >= Layers.MaxLayers)
            {
                log.Warning($"physics layers: '{source}' names more than {Layers.MaxLayers} layers; the rest are ignored");
                break;
            }
            string? name = item.ValueKind switch
            {
                JsonValueKind.String => item.GetString(),
                JsonValueKind.Null => null,
                _ => Invalid(item),
            };
            if (name != null && !seen.Add(name))
            {
                log.Warning($"physics layers: '{source}' names layer \"{name}\" twice; slot {index} is left unnamed");
                name = null;
            }
            // Runs for unnamed and rejected entries too, with null, so later names keep their
            // positions: ["A", 5, "B"] puts "B" in slot 2. Slots past the end of a short list are
            // not touched.
            names.SetName(index, name);
            index++;
        }

        string? Invalid(JsonElement e)
        {
            log.Warning($"physics layers: slot {index} of \"layers\" in '{source}' is {e.ValueKind}, not a name; left unnamed");
            return null;
        }
    }

    private static void ReadPairs(PhysicsLayerMatrix matrix, LayerTable names, JsonElement pairs, Log log, string source)
    {
        if (pairs.ValueKind != JsonValueKind.Array)
        {
            log.Error($"physics layers: \"ignoreCollisions\" in '{source}' must be a list of [layer, layer] pairs; every layer touches every other");
            return;
        }
        foreach (var pair in pairs.EnumerateArray())
        {
            // The order of these tests matters: GetArrayLength throws on anything but an array,
            // and indexing throws on one that is too short.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 ||
                pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
            {
                log.Warning($"physics layers: an entry of \"ignoreCollisions\" in '{source}' is not a pair of names: {pair.GetRawText()}");
                continue;
            }
            var a = pair[0].GetString()!;
            var b = pair[1].GetString()!;
            if (!TryLayers(names, a, out int fromA, out int toA) || !TryLayers(names, b, out int fromB, out int toB))
            {
                log.Warning($"physics layers: \"ignoreCollisions\" in '{source}' names an unknown layer in [\"{a}\", \"{b}\"]; skipped");
                continue;
            }
            // Both ranges include their ends. If "UI" is layer 1, ["UI", "*"] runs i = 1 against
            // every j, including 1, so UI also stops touching itself.
            for (int i = fromA; i <= toA; i++)
                for (int j = fromB; j <= toB; j++)
                    matrix.SetCollides(i, j, false);
        }
    }

    private static bool TryLayers(LayerTable names, string name, out int from, out int to)
    {
        // Tested before the table lookup, so "*" means every layer even if a layer bears that
        // name.
        if (name == "*")
        {
            from = 0;
            to = Layers.MaxLayers - 1;
            return true;
        }
        // A single name gives a range of one layer. A negative number means the name is unknown,
        // and the range must then not be used.
        from = to = names.NameToLayer(name);
        return from >= 0;
    }
}
