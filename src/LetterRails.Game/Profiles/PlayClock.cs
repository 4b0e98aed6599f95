using LetterRails.Platform.Scene;

namespace LetterRails.Game.Profiles;

/// <summary>Counts the time the game runs into the child's minutes played.</summary>
public sealed class PlayClock : Component
{
    public ProgressLog? Log { get; set; }

    protected override void Update() => Log?.AddPlayTime(Engine.Clock.DeltaTime);

    protected override void OnDestroy()
    {
        Log?.FlushPlayTime();
        base.OnDestroy();
    }
}
