/*
 * Tells ContactTracker which of a contact's callbacks to call.
 */
namespace GooseVillage.Platform;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
