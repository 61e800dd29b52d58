/*
 * Orders a contact's stages; ContactHandlers uses the values 0 to 2 as bit shifts and list
 * indexes.
 */
namespace Ragbox.Platform.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
