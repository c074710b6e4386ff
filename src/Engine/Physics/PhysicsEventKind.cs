/*
 * Selects which component callback PhysicsSystem calls for a trigger or contact.
 */
namespace Ironvale.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEntered,
    TriggerStaying,
    TriggerLeft,
    ContactBegan,
}
