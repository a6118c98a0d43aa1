using System.Globalization;
using Hillfire.Engine;

namespace Hillfire.Content.Hosting;

/// <summary>One line of a play script: at <see cref="At"/> seconds, do <see cref="Verb"/>.</summary>
public sealed record ScriptAction(int Line, double At, ScriptVerb Verb, string Argument = "", Key Key = Key.None, double Seconds = 0, TimeSpan Shift = default)
{
    /// <summary>The line as a person would write it, for messages.</summary>
    public override string ToString()
    {
        var at = "at " + At.ToString("0.###", CultureInfo.InvariantCulture) + " ";
        return Verb switch
        {
            ScriptVerb.Click => at + "click " + Argument,
            ScriptVerb.Hold => at + "hold " + Argument + " " + Seconds.ToString("0.###", CultureInfo.InvariantCulture),
            ScriptVerb.Key => at + "key " + Argument,
            ScriptVerb.Expect => at + "expect " + Argument,
            ScriptVerb.Absent => at + "absent " + Argument,
            ScriptVerb.Shot => at + "shot " + Argument,
            ScriptVerb.Clock => at + "clock " + Argument,
            _ => at + "quit",
        };
    }
}
