/*
 * Tells ContactTracker which callback a contact's two sides get.
 */
namespace GooseVillage.Platform.Collisions;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
