/*
 * Says how two colliders meet, as PhysicsWorld.Classify decides it per pair.
 */
namespace LastLine.Platform.Physics;

internal enum ContactKind : byte
{
    None,
    Trigger,
    Collision,
}
