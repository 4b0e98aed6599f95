namespace LetterRails.Game.ConnectWagons;

/// <summary>
/// One drag step of a wagon: sideways only, stopped at either coupling, coupled when that locomotive has its letter;
/// pushed against the other one it bumps.
/// </summary>
public static class WagonDrag
{
    public readonly record struct Move(float X, bool Couples, bool Bumps = false);

    public static Move Step(float wagonX, float deltaX, float minX, float maxX, string? leftLetter, string? wagonLetter, string? rightLetter)
    {
        float x = wagonX + (float.IsFinite(deltaX) ? deltaX : 0);
        bool couples = false, bumps = false;
        if (x < minX)
        {
            bool left = Matches(leftLetter, wagonLetter);
            couples = left;
            bumps = !left;
            x = minX;
        }
        if (x > maxX)
        {
            bool right = Matches(rightLetter, wagonLetter);
            couples |= right;
            bumps |= !right;
            x = maxX;
        }
        return new Move(x, couples, bumps && !couples);
    }

    private static bool Matches(string? train, string? wagon) => wagon != null && string.Equals(train, wagon, StringComparison.Ordinal);
}
