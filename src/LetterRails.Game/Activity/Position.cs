namespace LetterRails.Game.Activity;

/// <summary>Corner or edge of the screen where a host application places its own buttons.</summary>
public enum Position
{
    LeftTop = 0,
    RightTop = 1,
    LeftBottom = 2,
    RightBottom = 3,
    LeftMiddle = 4,
    RightMiddle = 5,
}
