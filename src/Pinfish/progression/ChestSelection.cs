using Pinfish.Platform.Objects;

/// <summary>A marker some chest objects carry; it has no behaviour of its own.</summary>
public class ChestSelection : Behaviour
{
}
