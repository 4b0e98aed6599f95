namespace LetterRails.Game.Badges;

/// <summary>The rewards board's navigation argument: whether to offer newly won badges.</summary>
public sealed record BadgesPageNavigationArgs(bool NeedShowNewBades);
