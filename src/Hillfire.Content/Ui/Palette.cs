using Hillfire.Engine;

namespace Hillfire.Content.Ui;

/// <summary>
/// Every colour of the interface, by what it means. Windows, panels and buttons take their
/// colours from here only, so a new screen matches the others without copying numbers.
/// </summary>
public static class Palette
{
    /// <summary>The backing of every window and panel, the race display's included.</summary>
    public static readonly Rgba Panel = new(0.08f, 0.09f, 0.13f, 0.9f);
    /// <summary>The backing of a window: the panel colour made solid, so nothing behind shows through its text.</summary>
    public static readonly Rgba Window = Panel.WithAlpha(1f);
    /// <summary>Wells inside a panel: bar tracks, quiet buttons.</summary>
    public static readonly Rgba Inset = Rgba.FromBytes(0x2a, 0x2e, 0x3d);
    /// <summary>The see-through track of the race display's bars.</summary>
    public static readonly Rgba Track = Inset * new Rgba(0.55f, 0.55f, 0.55f, 0.6f);
    /// <summary>Rows, cells and tiles listed inside a panel.</summary>
    public static readonly Rgba Row = Rgba.FromBytes(0x26, 0x2b, 0x3b);
    /// <summary>A row that stands for something done (an unlocked achievement).</summary>
    public static readonly Rgba RowDone = Rgba.FromBytes(0x3a, 0x4a, 0x22);
    public static readonly Rgba Divider = Rgba.FromBytes(0x3a, 0x3f, 0x52);
    /// <summary>A scroll view's area: nearly clear, there to catch the drags between rows.</summary>
    public static readonly Rgba ScrollArea = new(1, 1, 1, 0.03f);

    /// <summary>The main action and window headers.</summary>
    public static readonly Rgba Accent = Rgba.FromBytes(0xff, 0x8a, 0x1f);
    /// <summary>Every other action.</summary>
    public static readonly Rgba Secondary = Rgba.FromBytes(0x3b, 0x8e, 0xd0);
    /// <summary>Closing, quitting, losing progress.</summary>
    public static readonly Rgba Danger = Rgba.FromBytes(0xd6, 0x3c, 0x3c);
    /// <summary>Confirming something good; done and full states.</summary>
    public static readonly Rgba Good = Rgba.FromBytes(0x85, 0xcc, 0x13);

    public static readonly Rgba Text = Rgba.FromBytes(0xf4, 0xf1, 0xe8);
    /// <summary>Hints and secondary lines.</summary>
    public static readonly Rgba Muted = Rgba.FromBytes(0x9a, 0xa3, 0xb8);
    /// <summary>Small print on a panel (credits).</summary>
    public static readonly Rgba Faint = Rgba.FromBytes(0x9a, 0xbb, 0xc7);
    /// <summary>The outline of the art style: every shape's dark edge.</summary>
    public static readonly Rgba Outline = Rgba.FromBytes(0x1b, 0x1b, 0x24);
    /// <summary>Trophies, titles of a win.</summary>
    public static readonly Rgba Gold = Rgba.FromBytes(0xff, 0xd2, 0x3f);
    /// <summary>The game's name on the title screen.</summary>
    public static readonly Rgba Title = Rgba.FromBytes(0xff, 0xb3, 0x1f);

    /// <summary>Behind a window that opens over a scene.</summary>
    public static readonly Rgba Dim = new(0, 0, 0, 0.55f);
    /// <summary>Behind a window that opens over another window, which is already dimmed.</summary>
    public static readonly Rgba DimStacked = new(0, 0, 0, 0.35f);
    /// <summary>Screens that cover the game completely (loading).</summary>
    public static readonly Rgba Screen = Rgba.FromBytes(0x14, 0x16, 0x20);
    /// <summary>Darkens a picture behind a full screen (the loading screen's hills).</summary>
    public static readonly Rgba Shade = new(0.45f, 0.45f, 0.5f, 1f);
    /// <summary>The last screen of the game, nearly opaque.</summary>
    public static readonly Rgba FinalScreen = Rgba.FromBytes(0x12, 0x14, 0x1e, 0xf0);

    // The race display's bars and markers.
    public static readonly Rgba Health = Rgba.FromBytes(0xe2, 0x47, 0x3b);
    public static readonly Rgba Armor = Secondary;
    public static readonly Rgba Ammo = Rgba.FromBytes(0xf7, 0xc8, 0x3a);
    public static readonly Rgba ExtraAmmo = Rgba.FromBytes(0xff, 0xf0, 0xa8);
    public static readonly Rgba Opponent = Danger;
    public static readonly Rgba Boss = Rgba.FromBytes(0x9b, 0x4d, 0xd6);
    public static readonly Rgba BossName = Rgba.FromBytes(0xd8, 0xb4, 0xff);
    // The race's centre calls, one colour per kind; each is drawn bold with a dark outline.
    public static readonly Rgba CallFlip = Gold;
    public static readonly Rgba CallKill = Rgba.FromBytes(0xff, 0x7a, 0x1a);
    public static readonly Rgba CallBad = Rgba.FromBytes(0xff, 0x45, 0x5a);
    public static readonly Rgba CallInfo = Rgba.FromBytes(0x7c, 0xd4, 0xff);
    public static readonly Rgba CallGo = Rgba.FromBytes(0x6c, 0xe0, 0x2a);
    /// <summary>The damage tint over the world; its opacity follows the player's health.</summary>
    public static readonly Rgba Damage = new(0.85f, 0.08f, 0.05f, 0f);

    // Backdrops of the test canvases.
    public static readonly Rgba Sky = Rgba.FromBytes(0x5d, 0x9c, 0xd6);
    public static readonly Rgba Sand = Rgba.FromBytes(0xd9, 0xb3, 0x6c);
}
