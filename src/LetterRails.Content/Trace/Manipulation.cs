namespace LetterRails.Content.Trace;

/// <summary>One stroke segment of a letter part: a <see cref="LineLetterPart"/> or a <see cref="CircleLetterPart"/>.</summary>
/// <remarks>Geometry on segments lives in <see cref="StrokeGeometry"/>.</remarks>
public abstract class Manipulation
{
}
