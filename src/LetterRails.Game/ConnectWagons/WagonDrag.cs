namespace LetterRails.Game.ConnectWagons;

/// <summary>One drag step of a wagon: sideways only, stopped at either coupling, coupled when that locomotive has its letter.</summary>
public static class WagonDrag
{
    public readonly record struct Move(float X, bool Couples);

    public static Move Step(float wagonX, float deltaX, float minX, float maxX, string? leftLetter, string? wagonLetter, string? rightLetter)
    {
        float x = wagonX + (float.IsFinite(deltaX) ? deltaX : 0);
        bool couples = false;
        if (x < minX)
        {
            couples = Matches(leftLetter, wagonLetter);
            x = minX;
        }
        if (x > maxX)
        {
            couples |= Matches(rightLetter, wagonLetter);
            x = maxX;
        }
        return new Move(x, couples);
    }

    private static bool Matches(string? train, string? wagon) => wagon != null && string.Equals(train, wagon, StringComparison.Ordinal);
}
