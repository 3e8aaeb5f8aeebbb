namespace Pinfish.Platform.Input;

/// <summary>The keys the game reads. Escape is the device back key.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    F11,
    P,
    R,
    N,
}
