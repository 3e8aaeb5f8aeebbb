namespace Pinfish.Platform.UI;

/// <summary>What an <see cref="Image"/> draws inside its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The rectangle filled.</summary>
    Rectangle,

    /// <summary>The rectangle with corners rounded by <see cref="Image.cornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inside the rectangle (a circle when square or with preserveAspect).</summary>
    Circle,

    /// <summary>The ellipse's outer band, <see cref="Image.ringWidth"/> wide.</summary>
    Ring,

    /// <summary>The drawing named by <see cref="Image.icon"/> (see <see cref="UiIcons"/>), fitted
    /// into the rectangle and tinted with the colour.</summary>
    Icon,

    /// <summary>The world look in <see cref="Image.look"/> (a fish, a vehicle), drawn about the
    /// rectangle's centre with <see cref="Image.lookExtent"/> of its world units filling the
    /// rectangle's shorter side, and tinted with the colour. The look itself is kept disabled, so
    /// only the canvas draws it.</summary>
    Look,
}

/// <summary>How <see cref="Image.fillAmount"/> cuts the image.</summary>
public enum FillMethod
{
    /// <summary>A left-to-right (origin 0) or right-to-left (origin 1) part of the width.</summary>
    Horizontal,

    /// <summary>A bottom-to-top (origin 0) or top-to-bottom (origin 1) part of the height.</summary>
    Vertical,

    /// <summary>A sector about the centre starting at the bottom (origin 0), right (1), top (2) or
    /// left (3), clockwise unless <see cref="Image.fillClockwise"/> is cleared.</summary>
    Radial360,
}
