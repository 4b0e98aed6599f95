namespace LetterRails.Content.Dots;

/// <summary>
/// Heading of the locomotive on a dot puzzle, in degrees counter-clockwise from +x with y up.
/// The value is written into the sprite name ("train-1-45"); 250 and 290 are the two steep slants.
/// </summary>
public enum TrainAngle
{
    Angle0 = 0,
    Angle45 = 45,
    Angle90 = 90,
    Angle135 = 135,
    Angle180 = 180,
    Angle225 = 225,
    Angle250 = 250,
    Angle270 = 270,
    Angle290 = 290,
    Angle315 = 315,
}
