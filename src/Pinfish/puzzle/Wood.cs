using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>A wooden plank held in place until a stone lands on it: then it falls, and the stone
/// shatters two seconds later.</summary>
public class Wood : Behaviour
{
    public const int StoneShatterSeconds = 2;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (!other.CompareTag("Stone")) return;
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.bodyType = RigidbodyType2D.Dynamic;
        var stone = other.GetComponent<Stone>();
        // Run on the stone, so the shatter dies with the stone and not with the plank.
        if (stone is not null && stone.isActiveAndEnabled) stone.StartCoroutine(stone.DestroyMe(StoneShatterSeconds));
    }
}
