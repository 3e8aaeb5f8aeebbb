using Pinfish.LevelPlay;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>A trigger area the boss must not reach: a boss part entering it loses the level.</summary>
public class EnemyTrigger : Behaviour
{
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Info("triggers " + other.name);
        if (!other.name.Contains("Boss")) return;
        HazardEffects.LavaAt(other.transform.position);
        HazardEffects.Controller?.LevelFail(LossCause.Enemy, other.transform.position);
    }
}
