using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;

namespace Inkfall.Platform.Templates;

/// <summary>
/// Templates by resource path: "Levels/Level3" is the file Levels/Level3.json under the assets folder.
/// Each file is parsed once per library (one library per engine) and kept, failures included, so that a
/// missing template costs one file check and one log line per request. Skipped values are logged once, when
/// the file is parsed. A library may be used from more than one thread (a scene's templates are parsed on a
/// worker while another scene plays): one thread at a time parses, the others wait for it.
/// </summary>
public sealed class TemplateLibrary
{
    public const string Extension = ".json";

    /// <summary>A template file larger than this is refused (the largest shipped one is a few hundred kilobytes).</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    private readonly Dictionary<string, LoadOutcome> _cache = new(StringComparer.Ordinal);
    private readonly List<string> _loading = new();
    private readonly object _gate = new();

    private readonly Func<LayerTable> _layers;

    /// <param name="layers">The layer names that templates' "layer" values are read against, asked for the first
    /// time a template names a layer; the platform's own names when none is given.</param>
    /// <param name="components">The component types templates may name; the platform's own when none is given.</param>
    public TemplateLibrary(AssetStore assets, Log log, Func<LayerTable>? layers = null, ComponentRegistry? components = null)
    {
        Assets = assets;
        Log = log;
        _layers = layers ?? (static () => new LayerTable());
        Components = components ?? ComponentRegistry.Platform;
    }

    public AssetStore Assets { get; }
    public Log Log { get; }

    /// <summary>The component types templates may name.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>The layer names templates are read against.</summary>
    public LayerTable Layers => _layers();

    /// <summary>Where the layer names come from, for a library that reads the same templates.</summary>
    public Func<LayerTable> LayerSource => _layers;

    /// <summary>The template at this resource path, or null and one log line when it is missing or unusable.</summary>
    public Template? Load(string? path)
    {
        var key = NormalizePath(path);
        if (key == null)
        {
            Log.Warning("template path is empty");
            return null;
        }
        var outcome = LoadCore(key);
        if (outcome.Template != null) return outcome.Template;
        if (outcome.Missing) Log.Warning(outcome.Failure!);
        else Log.Error(outcome.Failure!);
        return null;
    }

    /// <summary>Like <see cref="Load"/> but leaves logging the failure to the caller.</summary>
    public bool TryLoad(string? path, out Template? template, out string? error)
    {
        var key = NormalizePath(path);
        if (key == null)
        {
            template = null;
            error = "template path is empty";
            return false;
        }
        var outcome = LoadCore(key);
        template = outcome.Template;
        error = outcome.Failure;
        return template != null;
    }

    /// <summary>Whether a template file exists at this path (it is not parsed).</summary>
    public bool Exists(string? path)
    {
        var key = NormalizePath(path);
        if (key == null) return false;
        lock (_gate)
            if (_cache.TryGetValue(key, out var hit)) return !hit.Missing;
        return ResolveFile(key) != null;
    }

    /// <summary>Parses template text that did not come from a file (tools, tests, benchmarks); not cached.
    /// Returns null and logs when the text is unusable.</summary>
    public Template? Parse(string json, string path = "text")
    {
        var key = NormalizePath(path) ?? "text";
        try
        {
            Template template;
            lock (_gate) template = new TemplateParser(this, key, key + Extension).Parse(json);
            LogProblems(template);
            return template;
        }
        catch (TemplateFormatException ex)
        {
            Log.Error("template cannot be used: " + ex.Problem);
            return null;
        }
    }

    /// <summary>Makes <paramref name="template"/> the one loaded from <paramref name="path"/> until it is forgotten
    /// (a level being edited plays from memory, not from its file).</summary>
    public void Put(string path, Template template)
    {
        var key = NormalizePath(path) ?? throw new ArgumentException("template path is empty", nameof(path));
        lock (_gate) _cache[key] = new LoadOutcome(template, null, false);
    }

    /// <summary>Forgets what was loaded or put at one path, so the next load reads the file again.</summary>
    public void Forget(string path)
    {
        var key = NormalizePath(path);
        if (key == null) return;
        lock (_gate) _cache.Remove(key);
    }

    /// <summary>Forgets every parsed template (after the files changed on disk).</summary>
    public void Clear()
    {
        lock (_gate) _cache.Clear();
    }

    internal LoadOutcome LoadCore(string key)
    {
        // Parsing loads the templates a file uses through here again, on the same thread: the lock is re-entered.
        lock (_gate) return LoadLocked(key);
    }

    private LoadOutcome LoadLocked(string key)
    {
        if (_cache.TryGetValue(key, out var hit)) return hit;
        int cycleStart = _loading.IndexOf(key);
        if (cycleStart >= 0)
        {
            // Not cached: the template at the start of the cycle records its own failure.
            var chain = string.Join(" -> ", _loading.Skip(cycleStart).Append(key));
            return new LoadOutcome(null, $"template '{key}' uses itself: {chain}", false);
        }

        var file = ResolveFile(key);
        LoadOutcome result;
        if (file == null)
        {
            result = new LoadOutcome(null, $"template '{key}' not found (no {key}{Extension} in the assets)", true);
        }
        else
        {
            var label = Path.GetRelativePath(Assets.Root, file).Replace('\\', '/');
            string? text = null;
            string? readError = null;
            if (RegularFile.TryReadAllText(file, MaxFileBytes, out var read, out var problem) == FileReadStatus.Ok) text = read;
            else readError = $"template '{key}' cannot be used: {label}: {problem}";
            if (text == null)
            {
                result = new LoadOutcome(null, readError, false);
            }
            else
            {
                _loading.Add(key);
                try
                {
                    var template = new TemplateParser(this, key, label).Parse(text);
                    LogProblems(template);
                    result = new LoadOutcome(template, null, false);
                }
                catch (TemplateFormatException ex)
                {
                    result = new LoadOutcome(null, $"template '{key}' cannot be used: {ex.Problem}", false);
                }
                finally
                {
                    _loading.RemoveAt(_loading.Count - 1);
                }
            }
        }
        _cache[key] = result;
        return result;
    }

    private string? ResolveFile(string key)
    {
        try
        {
            return Assets.Resolve(key, Extension);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null; // a path no file can have
        }
    }

    private void LogProblems(Template template)
    {
        foreach (var p in template.Problems) Log.Error("template problem: " + p);
    }

    /// <summary>"Levels/Level3" from "Levels/Level3", "/Levels\\Level3" or "Levels/Level3.json"; null when empty.</summary>
    public static string? NormalizePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Trim().Replace('\\', '/').TrimStart('/');
        if (p.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) p = p[..^Extension.Length];
        return p.Length == 0 ? null : p;
    }
}
