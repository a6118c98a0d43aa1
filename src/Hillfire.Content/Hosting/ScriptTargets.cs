using System.Numerics;
using System.Text;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Content.Hosting;

/// <summary>
/// Finds what a play script names on screen: the button to press for "click", the scene or text
/// for "expect". A button counts when it is active, on an enabled canvas and its centre is on
/// screen; it can be pressed only when the interface's own hit test at that centre reaches it,
/// so a button under an open window cannot be clicked.
/// </summary>
public static class ScriptTargets
{
    private const int MaxListed = 12;

    /// <summary>
    /// The one button <paramref name="name"/> means: its shown text, the key of that text
    /// (<paramref name="translated"/> is the key's text in the current language, or null when
    /// the name is no key) or its object name. Null with the reason when none or several can be pressed.
    /// </summary>
    public static UiButton? FindButton(Runtime rt, string name, string? translated, out string failure)
    {
        var shown = ShownButtons(rt);
        var named = shown.Where(b => Names(b, name, translated)).ToList();
        if (named.Count == 0)
        {
            failure = "no button on screen shows, has the key or is named \"" + name + "\"; buttons on screen: " + List(shown.Select(Describe));
            return null;
        }
        var usable = named.Where(b => b.Interactable).ToList();
        if (usable.Count == 0)
        {
            failure = Describe(named[0]) + " is not interactable";
            return null;
        }
        var ui = rt.Get<UiSystem>()!;
        var reachable = new List<UiButton>();
        string? blocked = null;
        foreach (var b in usable)
        {
            var centre = Centre(b);
            var hit = ui.Raycast(centre);
            if (hit != null && ClickHandlerOf(hit.SceneObject) == b) reachable.Add(b);
            else blocked ??= Describe(b) + (hit == null
                ? " takes no press at its centre (clipped or without a hit area)"
                : " is covered by " + PathOf(hit.SceneObject) + " at its centre");
        }
        if (reachable.Count == 1)
        {
            failure = "";
            return reachable[0];
        }
        failure = reachable.Count == 0 ? blocked! : "\"" + name + "\" fits several buttons: " + List(reachable.Select(Describe)) + "; use an object name";
        return null;
    }

    /// <summary>
    /// Whether the open scene is <paramref name="name"/> or a text on screen reads it (or its key's
    /// text); "OBJECT=SPRITE" asks whether a picture named OBJECT on screen shows the sprite SPRITE
    /// (a trailing * matches any ending: "Level1Place=Place*").
    /// </summary>
    public static bool IsShowing(Runtime rt, string name, string? translated, out string failure)
    {
        failure = "";
        if (name.IndexOf('=') is var eq and > 0) return IsPictureShowing(rt, name[..eq].Trim(), name[(eq + 1)..].Trim(), out failure);
        if (rt.Scenes.ActiveScene.Name == name) return true;
        var texts = ShownTexts(rt);
        foreach (var t in texts)
        {
            var plain = Plain(t.Text);
            if (plain == name || (translated != null && plain == Plain(translated))) return true;
            if (t.GetComponent<LocalizerCall>() is { } call && call.Key == name) return true;
        }
        failure = "the open scene is " + rt.Scenes.ActiveScene.Name + " and no text on screen reads \"" + name + "\"; texts on screen: " +
                  List(texts.Select(t => "\"" + Plain(t.Text) + "\"").Distinct());
        return false;
    }

    /// <summary>Whether nothing on screen answers to <paramref name="name"/>: no button by name, text or key, no text, not the open scene.</summary>
    public static bool IsAbsent(Runtime rt, string name, string? translated, out string failure)
    {
        var button = ShownButtons(rt).FirstOrDefault(b => Names(b, name, translated));
        if (button != null)
        {
            failure = Describe(button) + " is on screen";
            return false;
        }
        if (IsShowing(rt, name, translated, out _))
        {
            failure = rt.Scenes.ActiveScene.Name == name ? "the open scene is " + name : "a text on screen reads \"" + name + "\"";
            return false;
        }
        failure = "";
        return true;
    }

    private static bool IsPictureShowing(Runtime rt, string objectName, string sprite, out string failure)
    {
        var screen = new UiRectF(0, 0, rt.Device.ScreenWidth, rt.Device.ScreenHeight);
        var shown = new List<string>();
        foreach (var img in rt.Tracked<UiImage>())
        {
            if (img.SceneObject.Name != objectName || !img.IsActiveAndEnabled || img.FinalColor.A <= 0.01f || !OnEnabledCanvas(img)) continue;
            if (img.GetComponent<UiRect>() is not { } r) continue;
            var on = UiSystem.Intersect(screen, r.ScreenRect);
            if (on.Width <= 0 || on.Height <= 0) continue;
            var has = img.Sprite?.Name ?? img.SpriteName ?? "";
            var matches = sprite.EndsWith('*') ? has.StartsWith(sprite[..^1], StringComparison.Ordinal) : has == sprite;
            if (matches)
            {
                failure = "";
                return true;
            }
            shown.Add(has.Length > 0 ? has : "no sprite");
        }
        failure = shown.Count == 0
            ? "no picture named \"" + objectName + "\" is on screen"
            : "the picture \"" + objectName + "\" shows " + List(shown.Distinct()) + ", not " + sprite;
        return false;
    }

    /// <summary>Where a press on the button lands, in screen pixels.</summary>
    public static Vector2 Centre(UiButton b) => b.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>Buttons that are active, on enabled canvases, with their centre on screen.</summary>
    public static List<UiButton> ShownButtons(Runtime rt)
    {
        var list = new List<UiButton>();
        foreach (var b in rt.Tracked<UiButton>())
        {
            if (!b.IsActiveAndEnabled || b.GetComponent<UiRect>() is not { } r || !OnEnabledCanvas(b)) continue;
            var c = r.ScreenRect.Center;
            if (c.X >= 0 && c.Y >= 0 && c.X <= rt.Device.ScreenWidth && c.Y <= rt.Device.ScreenHeight) list.Add(b);
        }
        return list;
    }

    /// <summary>Texts that are active, not faded out, non-empty and at least partly on screen.</summary>
    public static List<UiText> ShownTexts(Runtime rt)
    {
        var list = new List<UiText>();
        var screen = new UiRectF(0, 0, rt.Device.ScreenWidth, rt.Device.ScreenHeight);
        foreach (var t in rt.Tracked<UiText>())
        {
            if (!t.IsActiveAndEnabled || t.FinalColor.A <= 0.01f || Plain(t.Text).Length == 0 || !OnEnabledCanvas(t)) continue;
            if (t.GetComponent<UiRect>() is not { } r) continue;
            var s = UiSystem.Intersect(screen, r.ScreenRect);
            if (s.Width > 0 && s.Height > 0) list.Add(t);
        }
        return list;
    }

    /// <summary>A text as the player reads it: no tags, runs of white space as one space.</summary>
    public static string Plain(string? text)
    {
        var sb = new StringBuilder();
        var space = false;
        foreach (var ch in RichText.StripTags(text))
        {
            if (char.IsWhiteSpace(ch)) { space = sb.Length > 0; continue; }
            if (space) sb.Append(' ');
            space = false;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static bool Names(UiButton b, string name, string? translated)
    {
        if (b.SceneObject.Name == name) return true;
        var texts = new List<UiText>();
        b.SceneObject.GetComponentsInChildren(texts);
        foreach (var t in texts)
        {
            if (!t.IsActiveAndEnabled) continue;
            var plain = Plain(t.Text);
            if (plain.Length > 0 && (plain == name || (translated != null && plain == Plain(translated)))) return true;
            if (t.GetComponent<LocalizerCall>() is { } call && call.Key == name) return true;
        }
        return false;
    }

    private static bool OnEnabledCanvas(Component c)
    {
        var found = false;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                if (!canvas.IsActiveAndEnabled) return false;
                found = true;
            }
        return found;
    }

    // The same bubbling as the interface's own dispatch: the first click handler from the hit upward, within its canvas.
    private static IPointerClickHandler? ClickHandlerOf(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is IPointerClickHandler h && c.IsActiveAndEnabled) return h;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static string Describe(UiButton b)
    {
        var texts = new List<UiText>();
        b.SceneObject.GetComponentsInChildren(texts);
        var shown = texts.Where(t => t.IsActiveAndEnabled).Select(t => Plain(t.Text)).FirstOrDefault(s => s.Length > 0);
        return b.SceneObject.Name + (shown != null ? " \"" + shown + "\"" : "");
    }

    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            parts.Add(t.SceneObject.Name);
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string List(IEnumerable<string> items)
    {
        var all = items.ToList();
        if (all.Count == 0) return "none";
        var shown = string.Join(", ", all.Take(MaxListed));
        return all.Count > MaxListed ? shown + " and " + (all.Count - MaxListed) + " more" : shown;
    }
}
