using System.Numerics;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;

/// <summary>
/// Lays out a grid of <see cref="DynamicParticle"/>s once, when created, all in one state. Generated
/// particles live 1000 s: they are scenery until a reaction (water meeting lava) changes them. The
/// lifetime is set after the state, so generated gas also lives 1000 s.
/// </summary>
public class ParticleGenerator : Behaviour
{
    /// <summary>Grid spacing in the generator's local units (rows go down, columns right).</summary>
    public const float Spacing = 0.33f;
    private const float GeneratedLifetime = 1000f;

    public DynamicParticle.STATES particlesState = DynamicParticle.STATES.WATER;
    public int rows, columns;

    protected internal override void Awake()
    {
        var template = Resources.Load(DynamicParticle.TemplatePath);
        if (template is null)
        {
            Log.Error($"ParticleGenerator \"{name}\": no template at \"{DynamicParticle.TemplatePath}\" (call LiquidTemplates.Register first).");
            return;
        }
        if (!LiquidSpawn.WithinLevelLimit($"ParticleGenerator \"{name}\"", rows, columns)) return;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var particle = EngineObject.Instantiate(template, transform);
                particle.transform.localPosition = new Vector3(j * Spacing, -i * Spacing, 0);
                var dp = particle.GetComponent<DynamicParticle>();
                if (dp is null) continue;
                dp.SetState(particlesState);
                dp.SetLifeTime(GeneratedLifetime);
            }
        }
    }
}
