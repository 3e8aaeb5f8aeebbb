namespace Pinfish.Platform.Effects;

/// <summary>How the host draws an effect's particles.</summary>
public enum ParticleLook { Disc, SoftPuff, Spark, Shard, Bubble, Star, Coin }
