namespace LetterRails.Framework.Animations;

/// <summary>Where an ease's shape is applied along the course.</summary>
public enum EasingMode
{
    /// <summary>The shape unchanged.</summary>
    EaseIn = 0,
    /// <summary>The shape mirrored in time and value.</summary>
    EaseOut = 1,
    /// <summary>First half ease-in, second half ease-out.</summary>
    EaseInOut = 2,
    /// <summary>First half ease-out, second half ease-in.</summary>
    EaseOutIn = 3,
}
