/*
 * Tells what a pointer did in the frame being reported.
 */
namespace LetterRails.Framework.Input;

public enum PointerActionEnum
{
    Down = 0,
    Up = 1,
    Move = 2,
}
