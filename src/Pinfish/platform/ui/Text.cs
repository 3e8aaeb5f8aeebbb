using Pinfish.Platform.Rendering;

namespace Pinfish.Platform.UI;

/// <summary>
/// A label in the element's rectangle. Sizes are canvas units; the drawer lays the lines out with
/// the game's font. Unlike the other graphics a text is not a raycast target unless asked, so a
/// label laid over the level or over a button never swallows the tap meant for what is below.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public Text() => raycastTarget = false;

    /// <summary>The characters shown; null reads back as "". Lines break at '\n'.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size, canvas units (the height of a line before <see cref="lineSpacing"/>):
    /// titles about 90, body about 48.</summary>
    public float fontSize = 48f;

    public bool bold;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay within the rectangle's width; otherwise lines run
    /// past its edges.</summary>
    public bool wrap = true;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>When set, the drawer shrinks the font (not below <see cref="minFontSize"/>) until
    /// the text fits the rectangle.</summary>
    public bool bestFit;

    public float minFontSize = 20f;

    /// <summary>Outline around the glyphs, canvas units; none while 0.</summary>
    public Color outlineColor = Color.black;
    public float outlineWidth;
}
