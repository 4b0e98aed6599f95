using System.Numerics;

namespace LetterRails.Art;

/// <summary>
/// What the pictures of one dot puzzle are drawn from: its key, colour, the places of its stations and
/// boards (bottom-left corners), its dots, the top-left corner of its rails image and its route. All in
/// the 2048 x 1536 design space, origin bottom left, y up.
/// </summary>
public sealed record DotPuzzleLayout(
    string Name,
    Vector3 BackgroundColor,
    IReadOnlyList<Vector2> Stations,
    IReadOnlyList<Vector2> Boards,
    IReadOnlyList<Vector2> Dots,
    Vector2 RailsPosition,
    IReadOnlyList<Vector2> Route);
