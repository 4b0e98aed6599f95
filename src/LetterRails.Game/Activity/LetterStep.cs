namespace LetterRails.Game.Activity;

/// <summary>What finishing a letter led to.</summary>
public enum LetterStep
{
    /// <summary>The next letter of the same group.</summary>
    NextLetter,

    /// <summary>The group is done and the page has moved to the next one; no reward (the locomotive is already earned).</summary>
    GroupFinished,

    /// <summary>The group is done and earns a badge: the page goes on to the rewards board.</summary>
    BadgeEarned,

    /// <summary>The alphabet is done and earns the activity's locomotive: the page goes on to the train-selection page.</summary>
    TrainEarned,
}
