using System.Numerics;

namespace LetterRails.Framework.Pages;

/// <summary>One step of a scripted solution, played through the real input path. Positions are screen pixels, origin top left.</summary>
public abstract record Gesture
{
    public sealed record Down(Vector2 Screen) : Gesture;
    public sealed record Move(Vector2 Screen) : Gesture;
    public sealed record Up(Vector2 Screen) : Gesture;
    /// <summary>Lets game time pass (the pointer stays as it is).</summary>
    public sealed record Wait(double Seconds) : Gesture;
    /// <summary>Waits, a frame at a time, until the condition holds or the time-out passes.</summary>
    public sealed record WaitUntil(Func<bool> Condition, double TimeoutSeconds) : Gesture;
}

/// <summary>A page whose current task a script can solve as a skilled child would.</summary>
public interface ISolvablePage
{
    /// <summary>The gestures that solve the current task, or null when there is nothing to solve now.</summary>
    IEnumerable<Gesture>? Solve();
}
