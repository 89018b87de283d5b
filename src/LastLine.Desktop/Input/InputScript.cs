using System.Globalization;
using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Input;

namespace LastLine.Desktop.Input;

/// <summary>
/// A scripted mouse that stands in for the real one, frame by frame, so a run can be driven through the same
/// input path a player uses. One command a line; <c>#</c> starts a comment. Points are canvas units from the
/// canvas's top-left corner (<c>X Y</c>) or the soldier standing on a slot (<c>slot N</c>, N = 1–10):
/// <code>
/// wait 30          frames with the mouse left as it is
/// down slot 1      press there
/// move slot 2 12   glide there over 12 frames (1 when not given)
/// up slot 2        release there
/// key T            press and release a key the game reads (T, F1, Escape, …)
/// hide 3           hide the window for 3 seconds, as minimising does: the game rests and plays on
/// scroll -3        turn the mouse wheel 3 notches towards the user where the mouse is (a list moves on)
/// quit             end the program (the game saves as it goes)
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptStep> _steps;
    private int _index;
    private int _frame;
    private Vector2 _position;
    private Vector2 _from;
    private Vector2 _to;
    private bool _held;

    private InputScript(List<ScriptStep> steps) => _steps = steps;

    /// <summary>Whether every command has run.</summary>
    public bool Finished => _index >= _steps.Count;

    /// <summary>The key a <c>key</c> command pressed in the frame just returned by <see cref="Next"/>, if any.</summary>
    public Key? PressedKey { get; private set; }

    /// <summary>Seconds a <c>hide</c> command asked the window to stay hidden, in the frame just returned, if any.</summary>
    public double? HideSeconds { get; private set; }

    /// <summary>Whether the script reached <c>quit</c>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Reads a script file.</summary>
    /// <exception cref="FormatException">A line is not a command; the message names the file and line.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The input script '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="name"/> names it in errors.</summary>
    /// <exception cref="FormatException">A line is not a command; the message names the script and line.</exception>
    public static InputScript Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                steps.Add(ParseCommand(words, i + 1));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{name}:{i + 1}: {e.Message}", e);
            }
        }
        return new InputScript(steps);
    }

    /// <summary>
    /// The mouse for the next frame. <paramref name="slotPoint"/> gives the canvas point (top-left origin) of
    /// the soldier on a slot, or null when the slot is unknown.
    /// </summary>
    /// <exception cref="InvalidOperationException">A command names a slot that has no point.</exception>
    public MouseState Next(LetterboxMapping mapping, Func<int, Vector2?> slotPoint)
    {
        PressedKey = null;
        HideSeconds = null;
        while (!Finished)
        {
            var step = _steps[_index];
            switch (step.Kind)
            {
                case ScriptCommand.Key:
                    PressedKey = step.Key;
                    _index++;
                    return new MouseState(_position, false, false, _held);
                case ScriptCommand.Hide:
                    HideSeconds = step.Frames / 1000.0;
                    _index++;
                    return new MouseState(_position, false, false, _held);
                case ScriptCommand.Scroll:
                    _index++;
                    return new MouseState(_position, false, false, _held, step.Frames);
                case ScriptCommand.Quit:
                    QuitRequested = true;
                    _index = _steps.Count;
                    break;
                case ScriptCommand.Wait:
                    if (Advance(step.Frames))
                        return new MouseState(_position, false, false, _held);
                    break;
                case ScriptCommand.Down:
                    _position = Resolve(step, mapping, slotPoint);
                    _held = true;
                    _index++;
                    return new MouseState(_position, true, false, true);
                case ScriptCommand.Up:
                    _position = Resolve(step, mapping, slotPoint);
                    _held = false;
                    _index++;
                    return new MouseState(_position, false, true, false);
                case ScriptCommand.Move:
                    if (_frame == 0)
                    {
                        _from = _position;
                        _to = Resolve(step, mapping, slotPoint);
                    }
                    if (Advance(step.Frames))
                    {
                        _position = Vector2.Lerp(_from, _to, _frame / (float)step.Frames);
                        return new MouseState(_position, false, false, _held);
                    }
                    break;
            }
        }
        return new MouseState(_position, false, false, _held);
    }

    // Counts one frame of a step that lasts `frames`; false (and on to the next step) once they are used up.
    private bool Advance(int frames)
    {
        if (_frame < frames)
        {
            _frame++;
            return true;
        }
        _frame = 0;
        _index++;
        return false;
    }

    private static Vector2 Resolve(ScriptStep step, LetterboxMapping mapping, Func<int, Vector2?> slotPoint)
    {
        var canvas = step.Slot > 0
            ? slotPoint(step.Slot) ?? throw new InvalidOperationException($"Input script line {step.Line}: slot {step.Slot} is not on the battlefield.")
            : step.Point;
        return mapping.CanvasToWindow(canvas);
    }

    private static ScriptStep ParseCommand(string[] words, int line)
    {
        var command = words[0].ToLowerInvariant();
        switch (command)
        {
            case "quit":
                Expect(words, 1, "quit takes nothing after it");
                return new ScriptStep(ScriptCommand.Quit, line, 0, default, 0);
            case "key":
                Expect(words, 2, "key needs a key name: key T");
                if (!Enum.TryParse<Key>(words[1], ignoreCase: true, out var key) || !Enum.IsDefined(key) || char.IsDigit(words[1][0]))
                    throw new FormatException($"'{words[1]}' is not a key the game reads; keys are {string.Join(", ", Enum.GetNames<Key>())}");
                return new ScriptStep(ScriptCommand.Key, line, 0, default, 0, key);
            case "hide":
            {
                Expect(words, 2, "hide needs a number of seconds: hide 3");
                if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0.1 && seconds <= 600))
                    throw new FormatException($"'{words[1]}' is not a number of seconds (0.1 to 600)");
                // Kept in whole milliseconds.
                return new ScriptStep(ScriptCommand.Hide, line, 0, default, (int)Math.Round(seconds * 1000));
            }
            case "scroll":
            {
                Expect(words, 2, "scroll needs a number of wheel notches: scroll -3");
                if (!int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var notches) || notches == 0 || Math.Abs(notches) > 100)
                    throw new FormatException($"'{words[1]}' is not a number of wheel notches (-100 to 100, not 0)");
                return new ScriptStep(ScriptCommand.Scroll, line, 0, default, notches);
            }
            case "wait":
                Expect(words, 2, "wait needs a number of frames: wait 30");
                return new ScriptStep(ScriptCommand.Wait, line, 0, default, Count(words[1]));
            case "down":
            case "up":
            case "move":
            {
                var (slot, point, used) = ParsePoint(words, command);
                // Only move takes a word after its point: the frames.
                var allowed = command == "move" ? used + 1 : used;
                if (words.Length > allowed)
                    throw new FormatException($"{command}: unexpected '{words[allowed]}'");
                var frames = words.Length == used + 1 ? Count(words[used]) : 1;
                var kind = command == "down" ? ScriptCommand.Down : command == "up" ? ScriptCommand.Up : ScriptCommand.Move;
                return new ScriptStep(kind, line, slot, point, frames);
            }
            default:
                throw new FormatException($"unknown command '{words[0]}'; commands are wait, down, move, up, key, hide, scroll and quit");
        }
    }

    // The point after the command word: "slot N" or "X Y"; also how many words the command and point took.
    private static (int Slot, Vector2 Point, int Used) ParsePoint(string[] words, string command)
    {
        if (words.Length < 3)
            throw new FormatException($"{command} needs a point: 'X Y' in canvas units or 'slot N'");
        if (words[1].Equals("slot", StringComparison.OrdinalIgnoreCase))
        {
            if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var slot) || slot < 1)
                throw new FormatException($"'{words[2]}' is not a slot number (1 or more)");
            return (slot, default, 3);
        }
        if (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
            || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
            throw new FormatException($"'{words[1]} {words[2]}' is not a point in canvas units");
        if (x < 0 || y < 0 || x > LetterboxMapping.CanvasWidth || y > LetterboxMapping.CanvasHeight)
            throw new FormatException($"the point {words[1]} {words[2]} is outside the {LetterboxMapping.CanvasWidth} x {LetterboxMapping.CanvasHeight} canvas");
        return (0, new Vector2(x, y), 3);
    }

    private static int Count(string word)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 1_000_000)
            throw new FormatException($"'{word}' is not a number of frames (1 to 1000000)");
        return n;
    }

    private static void Expect(string[] words, int count, string message)
    {
        if (words.Length != count)
            throw new FormatException(message);
    }

    private enum ScriptCommand { Wait, Down, Move, Up, Key, Hide, Scroll, Quit }

    private readonly record struct ScriptStep(ScriptCommand Kind, int Line, int Slot, Vector2 Point, int Frames, Key Key = default);
}
