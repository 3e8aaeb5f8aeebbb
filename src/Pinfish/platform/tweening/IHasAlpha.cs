namespace Pinfish.Platform.Tweening;

/// <summary>Something drawn with an opacity that fade tweens can drive (0 transparent .. 1 opaque).</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
