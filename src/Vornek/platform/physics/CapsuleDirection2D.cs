/*
 * Selects which component of a capsule's Size is its length; Vertical, being zero, is what an
 * unset direction field means.
 */
namespace Vornek.Platform;

public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
