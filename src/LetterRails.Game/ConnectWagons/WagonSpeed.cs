namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// The adaptive speed of the locomotives: every second success in a row makes them one step faster, every second
/// failure in a row one step slower, always within <see cref="MinSpeedCoeff"/> and <see cref="MaxSpeedCoeff"/>.
/// </summary>
public sealed class WagonSpeed
{
    public int CountCorrectSolutions { get; set; }
    public int CountIncorrectSolutions { get; set; }
    public float MaxSpeedCoeff { get; set; } = 2.0f;
    public float MinSpeedCoeff { get; set; } = 1.0f;
    public float StepSpeedCoeff { get; set; } = 0.2f;

    /// <summary>Counts a result; returns the coefficient to store when this result changes the speed, else null.</summary>
    public float? Record(bool isCorrectSolution, float current)
    {
        if (isCorrectSolution)
        {
            CountCorrectSolutions++;
            CountIncorrectSolutions = 0;
        }
        else
        {
            CountCorrectSolutions = 0;
            CountIncorrectSolutions++;
        }
        // A stored value from outside the bounds (an edited file) is brought back inside on the next adjustment.
        float c = float.IsFinite(current) ? current : MinSpeedCoeff;
        if (CountCorrectSolutions > 1)
        {
            CountCorrectSolutions = 0;
            return Clamp(c + StepSpeedCoeff);
        }
        if (CountIncorrectSolutions > 1)
        {
            CountIncorrectSolutions = 0;
            return Clamp(c - StepSpeedCoeff);
        }
        return null;
    }

    /// <summary>The coefficient a speed is run at: the stored one, kept within the bounds.</summary>
    public float Clamp(float coefficient) =>
        float.IsFinite(coefficient) ? Math.Clamp(MathF.Round(coefficient * 1000f) / 1000f, MinSpeedCoeff, MaxSpeedCoeff) : MinSpeedCoeff;

    /// <summary>The time the locomotives take to get away at <paramref name="coefficient"/>.</summary>
    public float AwayTime(float defaultSeconds, float coefficient) => defaultSeconds / Clamp(coefficient);
}
