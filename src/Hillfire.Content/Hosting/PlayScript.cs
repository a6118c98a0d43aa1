/*
 * Turns the text of a play script into a checked list of timed actions, or into one message that
 * lists its faults. Load reads the file and hands its text to Parse, which strips comments and
 * passes each remaining line to TryParseLine. That method takes words off the front with Split,
 * picks the verb and builds the action, asking TryParseKey and TryParseShift about keys and clock
 * shifts. Failures travel as a false or null result with a reason, and a single fault is enough
 * for no script to be returned. Nothing is performed here: a script only holds its actions for a
 * caller to run.
 */
using System.Globalization;
using System.Text;
using Hillfire.Engine;

namespace Hillfire.Content.Hosting;

/// <summary>
/// A play script: one action a line, "at SECONDS VERB ...", times counted from the opening of the
/// first scene after the boot. Lines starting with # and blank lines are skipped; " # ..." ends a
/// line early. The whole file is checked before anything runs.
/// </summary>
public sealed class PlayScript
{
    /// <summary>A script is a short hand-written file; anything larger is not one.</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>
    /// Inclusive limit: "hold Right 3600" still parses.
    /// </summary>
    public const double MaxHoldSeconds = 3600;
    private const int MaxReportedErrors = 20;

    /// <summary>
    /// Private, so a script comes only out of Parse, which refuses an empty list. EndTime relies on
    /// that, since Max throws on an empty sequence of numbers.
    /// </summary>
    private PlayScript(string source, List<ScriptAction> actions)
    {
        Source = source;
        Actions = actions;
    }

    /// <summary>The file name used in messages.</summary>
    public string Source { get; }
    /// <summary>
    /// In file order with times that never go down; two actions may share a time. A quit, if there
    /// is one, is the last entry.
    /// </summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>When the last action is over (a hold counts until its release).</summary>
    public double EndTime => Actions.Max(a => a.At + a.Seconds);

    /// <summary>
    /// Returns null with a one-line reason when the file is missing, too large or unreadable;
    /// otherwise the result and the message are those of Parse. Only I/O and access errors become a
    /// message, other exceptions reach the caller.
    /// </summary>
    public static PlayScript? Load(string path, out string error)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "script " + path + ": no such file";
                return null;
            }
            // Tested before the read, so an oversized file is never loaded into memory. A file of
            // exactly MaxBytes passes.
            if (info.Length > MaxBytes)
            {
                error = "script " + path + ": " + info.Length + " bytes is too large for a play script (at most " + MaxBytes + ")";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "script " + path + ": cannot be read: " + e.Message;
            return null;
        }
        return Parse(text, path, out error);
    }

    /// <summary>Reads a script's text; on any malformed line returns null and lists the faults, one a line.</summary>
    public static PlayScript? Parse(string text, string source, out string error)
    {
        var actions = new List<ScriptAction>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        ScriptAction? quit = null;
        for (var n = 0; n < lines.Length; n++)
        {
            // Trim also drops the carriage return that splitting on the line feed leaves behind in
            // files with Windows line endings.
            var line = StripComment(lines[n]).Trim();
            if (line.Length == 0) continue;
            // Counts from 1 and includes blank and comment lines, so the number matches what a
            // text editor shows.
            var number = n + 1;
            if (!TryParseLine(line, number, out var action, out var why))
            {
                errors.Add(source + ":" + number + ": " + why + " (in \"" + Shorten(line) + "\")");
                // A line that does not parse adds no action, so the next line's time is compared
                // with the last line that did parse.
                continue;
            }
            if (quit != null)
                errors.Add(source + ":" + number + ": nothing runs after the quit on line " + quit.Line);
            else if (actions.Count > 0 && action!.At < actions[^1].At)
                errors.Add(source + ":" + number + ": the time " + Format(action.At) + " comes before the " + Format(actions[^1].At) + " of line " + actions[^1].Line + "; keep the lines in time order");
            // Keeps the first quit, so the faults of later lines all point back to it, even when
            // one of them is another quit.
            if (action!.Verb == ScriptVerb.Quit) quit ??= action;
            // An out-of-order action is added as well and becomes the new reference: with times 5,
            // 3 and 4 only the 3 is reported.
            actions.Add(action);
        }
        if (errors.Count == 0 && actions.Count == 0) errors.Add(source + ": the script holds no actions (a line looks like \"at 2.5 click Play\")");
        if (errors.Count > 0)
        {
            var shown = errors.Take(MaxReportedErrors).ToList();
            // With 25 faults the message has 20 of them and then "5 more faulty lines".
            if (errors.Count > shown.Count) shown.Add(source + ": " + (errors.Count - shown.Count) + " more faulty lines");
            error = string.Join("\n", shown);
            return null;
        }
        error = "";
        return new PlayScript(source, actions);
    }

    /// <summary>
    /// On success the action is set, which the caller's "!" relies on, and the reason is empty. On
    /// failure the action stays null and the reason says what the line should look like.
    /// </summary>
    private static bool TryParseLine(string line, int number, out ScriptAction? action, out string why)
    {
        action = null;
        var (first, rest) = Split(line);
        if (!first.Equals("at", StringComparison.OrdinalIgnoreCase))
        {
            why = "a line reads \"at SECONDS ACTION\", for example \"at 2.5 click Play\"";
            return false;
        }
        var (time, afterTime) = Split(rest);
        // The number style allows neither sign nor exponent, so "-1" and "1e3" are refused, as is
        // the empty text of a line that ends after "at". The finite test is needed because "NaN"
        // parses and would slip past the upper limit, every comparison with it being false.
        if (!double.TryParse(time, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at > HostOptions.MaxSeconds)
        {
            why = "\"" + time + "\" is not a time; write seconds from the first scene's opening, such as 0, 4 or 2.5";
            return false;
        }
        var (verb, argument) = Split(afterTime);
        switch (verb.ToLowerInvariant())
        {
            case "click":
            case "expect":
            case "absent":
            {
                var which = verb.ToLowerInvariant() switch { "click" => ScriptVerb.Click, "expect" => ScriptVerb.Expect, _ => ScriptVerb.Absent };
                if (argument.Length == 0)
                {
                    why = which switch
                    {
                        ScriptVerb.Click => "click needs a button's shown text, its text's key or its object name",
                        ScriptVerb.Expect => "expect needs a scene name, a text or its key, or OBJECT=SPRITE",
                        _ => "absent needs a button's name or text, a text or its key, or a scene name",
                    };
                    return false;
                }
                // The argument is all the text after the verb, so a name with spaces needs no
                // quotes: "at 2 click Play Now" looks for "Play Now".
                action = new ScriptAction(number, at, which, argument);
                break;
            }
            case "key":
            {
                var (name, extra) = Split(argument);
                if (name.Length == 0 || extra.Length > 0)
                {
                    why = "key needs one key name, for example \"key Escape\"";
                    return false;
                }
                if (!TryParseKey(name, out var key, out why)) return false;
                action = new ScriptAction(number, at, ScriptVerb.Key, name, key);
                break;
            }
            case "hold":
            {
                var (name, afterName) = Split(argument);
                var (length, extra) = Split(afterName);
                if (name.Length == 0 || length.Length == 0 || extra.Length > 0)
                {
                    why = "hold needs a key name and seconds, for example \"hold Right 1.5\"";
                    return false;
                }
                if (!TryParseKey(name, out var key, out why)) return false;
                if (!double.TryParse(length, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0 || seconds > MaxHoldSeconds)
                {
                    why = "\"" + length + "\" is not a hold length; write seconds above 0 and at most " + Format(MaxHoldSeconds);
                    return false;
                }
                action = new ScriptAction(number, at, ScriptVerb.Hold, name, key, seconds);
                break;
            }
            case "shot":
                // The ending alone is 4 characters long, so the length test demands at least one
                // character before it.
                if (!argument.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || argument.Length <= 4)
                {
                    why = "shot needs a file name ending in .png";
                    return false;
                }
                action = new ScriptAction(number, at, ScriptVerb.Shot, argument);
                break;
            case "clock":
            {
                if (!TryParseShift(argument, out var shift))
                {
                    why = "clock needs a signed time to move the clock by, such as +2:00:00 (hours:minutes:seconds) or -1.00:00:00 (a day back)";
                    return false;
                }
                action = new ScriptAction(number, at, ScriptVerb.Clock, argument, Shift: shift);
                break;
            }
            case "quit":
                if (argument.Length > 0)
                {
                    why = "quit takes nothing after it";
                    return false;
                }
                action = new ScriptAction(number, at, ScriptVerb.Quit);
                break;
            default:
                // The verb is empty when the line stops after its time, as in "at 2.5".
                why = (verb.Length == 0 ? "an action is missing" : "\"" + verb + "\" is not an action") + "; the actions are click, hold, key, expect, absent, shot, clock and quit";
                return false;
        }
        why = "";
        return true;
    }

    /// <summary>
    /// A keyboard key by the names the controls table uses (Left, A, Space, Escape, …; case does
    /// not matter; 0-9 are the digit keys). Gamepad buttons and the window's own keys are refused.
    /// </summary>
    public static bool TryParseKey(string name, out Key key, out string why)
    {
        key = Key.None;
        why = "";
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Digit" + name;
        // Enum parsing takes numbers too ("7" would be some key); only letters and digits name a key.
        var plain = name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit);
        // Enum parsing also accepts comma lists such as "A,D" and merges them into one value; the
        // letters-and-digits test keeps those out.
        if (plain && Enum.TryParse(name, ignoreCase: true, out Key parsed) && parsed != Key.None &&
            !parsed.ToString().StartsWith("Gamepad", StringComparison.Ordinal))
        {
            if (parsed is Key.F3 or Key.F11)
            {
                why = parsed + " is a key of the desktop window (log overlay, full screen), not of the game";
                return false;
            }
            key = parsed;
            return true;
        }
        why = "\"" + name + "\" is not a key; use the names of the controls table: Left, Right, Up, Down, A, D, S, Space, Q, E, P, Escape, Enter";
        return false;
    }

    /// <summary>"+H:MM:SS" or "-D.HH:MM:SS": the sign is required, so a shift never reads as a time of day.</summary>
    public static bool TryParseShift(string text, out TimeSpan shift)
    {
        shift = TimeSpan.Zero;
        if (text.Length < 2 || (text[0] != '+' && text[0] != '-')) return false;
        // The "c" format takes a minus sign of its own, so "+-2:00:00" parses as a negative span
        // and is refused here together with zero. The longest shift is 3650 days either way.
        if (!TimeSpan.TryParseExact(text[1..], "c", CultureInfo.InvariantCulture, out var span) || span <= TimeSpan.Zero || span.TotalDays > 3650) return false;
        shift = text[0] == '-' ? -span : span;
        return true;
    }

    /// <summary>
    /// A # inside a line starts a comment only after white space, so "click Lap#2" keeps its text
    /// while "click Play # go" becomes "click Play ", which the caller trims.
    /// </summary>
    private static string StripComment(string line)
    {
        var t = line.TrimStart();
        if (t.StartsWith('#')) return "";
        for (var i = 1; i < line.Length; i++)
            if (line[i] == '#' && char.IsWhiteSpace(line[i - 1])) return line[..i];
        return line;
    }

    /// <summary>
    /// Cuts off the first word and returns it with the trimmed remainder; spaces inside the
    /// remainder stay. Missing words come back as empty strings, never null, so callers test
    /// lengths: "Right 1.5" gives "Right" and "1.5", and splitting "1.5" again gives an empty tail.
    /// </summary>
    private static (string Head, string Tail) Split(string s)
    {
        s = s.Trim();
        var i = 0;
        while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
        return (s[..i], s[i..].Trim());
    }

    /// <summary>
    /// Keeps a quoted line to 80 characters plus an ellipsis and shows control characters, tabs
    /// included, as "?", so each fault stays on one line of the message.
    /// </summary>
    private static string Shorten(string line)
    {
        var sb = new StringBuilder();
        foreach (var c in line.Length > 80 ? line[..80] + "…" : line) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }

    /// <summary>
    /// Rounds to at most three decimals with a point in every culture, as scripts are written: 2.5
    /// gives "2.5" and 3600 gives "3600".
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
