using System.Globalization;
using System.Numerics;

namespace Inkfall.Platform.Input;

/// <summary>
/// Input as data: a list of frames with the pointer's position and held state, and key presses.
/// Frames are counted from the first frame the script is polled (or from <see cref="StartFrame"/>).
///
/// Text form, one command per line ("#" starts a comment):
/// <code>
/// wait 30                 # let 30 frames pass with the pointer as it was
/// down 540 900            # press at a design-screen point
/// move 700 900 12         # move there over 12 frames, still held
/// up                      # release
/// key R                   # press and release a key
/// type héllo wörld        # type the rest of the line in one frame
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>A script file larger than this is not read (an hour of input is well under a megabyte).</summary>
    public const long MaxScriptBytes = 16L * 1024 * 1024;

    private readonly List<Step> _steps = new();
    private readonly List<string> _typedTexts = new();
    private int _index;
    private int _waitUntil = -1;
    private int _frames;
    private Vector2 _pos;
    private bool _held;
    private Key _keyToRelease;

    private readonly record struct Step(string Op, Vector2 To, int Frames, Key Key);

    public int StartFrame { get; set; } = -1;

    /// <summary>True once every command has been played.</summary>
    public bool Finished => _index >= _steps.Count && _moveLeft == 0;

    public ScriptedInput Wait(int frames) { _steps.Add(new Step("wait", default, Math.Max(0, frames), Key.None)); return this; }
    public ScriptedInput Down(Vector2 at) { _steps.Add(new Step("down", at, 0, Key.None)); return this; }
    public ScriptedInput Move(Vector2 to, int frames = 1) { _steps.Add(new Step("move", to, Math.Max(1, frames), Key.None)); return this; }
    public ScriptedInput Up() { _steps.Add(new Step("up", default, 0, Key.None)); return this; }
    public ScriptedInput Tap(Key key) { _steps.Add(new Step("key", default, 0, key)); return this; }

    /// <summary>Types <paramref name="text"/> in one frame, as a keyboard's character queue delivers it.</summary>
    public ScriptedInput Type(string text)
    {
        _steps.Add(new Step("type", default, _typedTexts.Count, Key.None));
        _typedTexts.Add(text);
        return this;
    }

    /// <summary>Presses at the first point, moves through the others at <paramref name="framesPerSegment"/>
    /// frames each, and releases: a stroke as a person would draw it.</summary>
    public ScriptedInput Stroke(IReadOnlyList<Vector2> points, int framesPerSegment = 3)
    {
        if (points.Count == 0) return this;
        Down(points[0]);
        for (int i = 1; i < points.Count; i++) Move(points[i], framesPerSegment);
        Wait(1);
        return Up();
    }

    private int _moveLeft;
    private Vector2 _moveFrom, _moveTo;
    private int _moveTotal;

    public void Poll(InputState state, int frame)
    {
        if (_keyToRelease != Key.None)
        {
            state.SetKey(_keyToRelease, false);
            _keyToRelease = Key.None;
        }
        _frames++;
        if (_moveLeft > 0)
        {
            _moveLeft--;
            float t = 1f - _moveLeft / (float)_moveTotal;
            _pos = Vector2.Lerp(_moveFrom, _moveTo, t);
            state.SetPointer(_pos, _held);
            return;
        }
        if (_waitUntil >= 0)
        {
            if (_frames < _waitUntil)
            {
                state.SetPointer(_pos, _held);
                return;
            }
            _waitUntil = -1;
        }
        while (_index < _steps.Count)
        {
            var s = _steps[_index++];
            switch (s.Op)
            {
                case "wait":
                    if (s.Frames > 0)
                    {
                        _waitUntil = (int)Math.Min(int.MaxValue, (long)_frames + s.Frames);
                        state.SetPointer(_pos, _held);
                        return;
                    }
                    break;
                case "down":
                    _pos = s.To;
                    _held = true;
                    state.SetPointer(_pos, true);
                    return;
                case "up":
                    _held = false;
                    state.SetPointer(_pos, false);
                    return;
                case "move":
                    _moveFrom = _pos;
                    _moveTo = s.To;
                    _moveTotal = s.Frames;
                    _moveLeft = s.Frames - 1;
                    _pos = Vector2.Lerp(_moveFrom, _moveTo, 1f / s.Frames);
                    state.SetPointer(_pos, _held);
                    return;
                case "type":
                    state.AddTypedText(_typedTexts[s.Frames]);
                    state.SetPointer(_pos, _held);
                    return;
                case "key":
                    state.SetKey(s.Key, true);
                    _keyToRelease = s.Key;
                    state.SetPointer(_pos, _held);
                    return;
            }
        }
        state.SetPointer(_pos, _held);
    }

    /// <summary>Parses the text form; a bad line throws a <see cref="FormatException"/> naming the line.</summary>
    public static ScriptedInput Parse(string text)
    {
        var s = new ScriptedInput();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                switch (parts[0].ToLowerInvariant())
                {
                    case "wait": s.Wait(Int(parts, 1)); break;
                    case "down": s.Down(new Vector2(Float(parts, 1), Float(parts, 2))); break;
                    case "move": s.Move(new Vector2(Float(parts, 1), Float(parts, 2)), parts.Length > 3 ? Int(parts, 3) : 1); break;
                    case "up": s.Up(); break;
                    case "type": s.Type(line.TrimStart()[4..].Trim()); break;
                    case "key":
                        if (parts.Length < 2 || !Enum.TryParse<Key>(parts[1], true, out var key))
                            throw new FormatException($"unknown key '{(parts.Length > 1 ? parts[1] : "")}'");
                        s.Tap(key);
                        break;
                    default: throw new FormatException($"unknown command '{parts[0]}'");
                }
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException)
            {
                throw new FormatException($"input script line {n + 1}: {ex.Message}", ex);
            }
        }
        return s;
    }

    private static int Int(string[] p, int i) =>
        int.TryParse(p[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{p[i]}' is not a whole number");

    // A point off to infinity (or not a number) would reach the game's geometry: refuse it here.
    private static float Float(string[] p, int i) =>
        float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{p[i]}' is not a finite number");
}
