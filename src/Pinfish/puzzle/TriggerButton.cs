using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;

/// <summary>
/// A pressure button: a stone landing on it presses it and releases <see cref="bodyToActive"/>,
/// which starts to fall. The button's own sprite takes the look of <see cref="buttonPressed"/>
/// (a sprite kept as a template); a painted button look reads <see cref="pressed"/> instead.
/// </summary>
public class TriggerButton : Behaviour
{
    /// <summary>The pressed look: its shape, size and colours go to the button's own sprite.</summary>
    public SpriteRenderer? buttonPressed;

    /// <summary>The body released by the press.</summary>
    public Rigidbody2D? bodyToActive;

    /// <summary>The button has been pressed.</summary>
    public bool pressed;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag("Stone")) return;
        pressed = true;
        var own = GetComponent<SpriteRenderer>();
        if (own is not null && buttonPressed != null && !ReferenceEquals(own, buttonPressed)) own.CopyLookFrom(buttonPressed!, withFlips: true);
        if (bodyToActive != null) bodyToActive!.bodyType = RigidbodyType2D.Dynamic;
    }
}
