/*
 * Options by which Rigidbody2D picks Aether body types and force calls.
 */
namespace Pinfish.Platform.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }
