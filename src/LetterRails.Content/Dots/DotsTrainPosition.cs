using System.Numerics;

namespace LetterRails.Content.Dots;

/// <summary>One point of a puzzle's route: where the locomotive stands, its heading for the leg that starts here, and whether it halts at a station.</summary>
public sealed record DotsTrainPosition(Vector2 Position, TrainAngle Angle, bool IsNeedStop)
{
    public Vector2 Position { get; set; } = Position;
    public TrainAngle Angle { get; set; } = Angle;
    public bool IsNeedStop { get; set; } = IsNeedStop;
}
